using Microsoft.Extensions.Logging;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Picks the typefaces of every label: a font file when one is named and usable, else the
/// system's DejaVu Sans, else any sans-serif, else Skia's default typeface. Characters the
/// chosen typeface lacks are looked up once each in the system's fonts.
/// </summary>
public sealed class FontResolver : IDisposable
{
    private static readonly string[] PreferredFamilies = ["DejaVu Sans", "sans-serif", "Sans"];

    private readonly Dictionary<int, SKTypeface?> _regularFallbacks = [];
    private readonly Dictionary<int, SKTypeface?> _boldFallbacks = [];
    private readonly List<SKTypeface> _owned = [];
    private readonly Dictionary<SKTypeface, SKFont> _probes = [];

    public FontResolver(string? fontPath, ILogger? log)
    {
        var (regular, found) = Resolve(fontPath, log);
        Regular = regular;
        FoundUsableFont = found;
        var bold = FromFamily(regular.FamilyName, SKFontStyle.Bold);
        // fontconfig answers with some other family when this one has no bold face; that would not match.
        if (bold is not null && bold.FamilyName == regular.FamilyName && bold.FontWeight >= (int)SKFontStyleWeight.SemiBold && Usable(bold))
        {
            Bold = bold;
            BoldIsSynthetic = false;
        }
        else
        {
            Bold = regular;
            BoldIsSynthetic = true;
        }
    }

    public SKTypeface Regular { get; }

    public SKTypeface Bold { get; }

    /// <summary>No bold face was found, so bold text is drawn emboldened from the regular one.</summary>
    public bool BoldIsSynthetic { get; }

    /// <summary>Whether a font with real Latin glyphs was found; false means Skia's default stands in.</summary>
    public bool FoundUsableFont { get; }

    public string FamilyName => Regular.FamilyName;

    public SKTypeface Face(bool bold) => bold ? Bold : Regular;

    /// <summary>A system typeface that has this character, when the label's own lacks it; null when none has.</summary>
    public SKTypeface? FallbackFor(int codepoint, bool bold)
    {
        var cache = bold ? _boldFallbacks : _regularFallbacks;
        if (cache.TryGetValue(codepoint, out var known))
            return known;
        SKTypeface? found = null;
        try
        {
            var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            found = SKFontManager.Default.MatchCharacter(Regular.FamilyName, style, null, codepoint);
            // Kept until the end even when it lacks the character: fontconfig may have handed back a typeface in use.
            if (found is not null)
                _owned.Add(found);
            if (found is not null && !HasGlyph(found, codepoint))
                found = null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            found = null;
        }
        cache[codepoint] = found;
        return found;
    }

    /// <summary>Whether the typeface draws that character itself.</summary>
    public bool HasGlyph(SKTypeface face, int codepoint)
    {
        if (!_probes.TryGetValue(face, out var probe))
        {
            probe = new SKFont(face);
            _probes[face] = probe;
        }
        return probe.ContainsGlyph(codepoint);
    }

    public void Dispose()
    {
        foreach (var probe in _probes.Values)
            probe.Dispose();
        _probes.Clear();
        foreach (var typeface in _owned)
            typeface.Dispose();
        _owned.Clear();
    }

    private (SKTypeface Face, bool Found) Resolve(string? fontPath, ILogger? log)
    {
        if (!string.IsNullOrEmpty(fontPath))
        {
            var fromFile = File.Exists(fontPath) ? SKTypeface.FromFile(fontPath, 0) : null;
            if (fromFile is not null)
                _owned.Add(fromFile);
            if (fromFile is not null && Usable(fromFile))
                return (fromFile, true);
            log?.LogWarning("The font file {Path} cannot be used; labels use a system font.", fontPath);
        }
        foreach (var family in PreferredFamilies)
        {
            var face = FromFamily(family, SKFontStyle.Normal);
            if (face is not null && Usable(face))
                return (face, true);
        }
        log?.LogWarning("No usable sans-serif font was found; labels are drawn with Skia's default typeface.");
        return (SKTypeface.Default, false);
    }

    private SKTypeface? FromFamily(string family, SKFontStyle style)
    {
        var face = SKFontManager.Default.MatchFamily(family, style);
        if (face is not null)
            _owned.Add(face);
        return face;
    }

    /// <summary>A typeface that draws plain Latin letters; fontconfig may hand back an empty one.</summary>
    private bool Usable(SKTypeface face) => HasGlyph(face, 'A') && HasGlyph(face, 'e');
}
