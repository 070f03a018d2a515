using DiceDelve.Platform.Ui;
using Svg.Skia;

namespace DiceDelve.Platform.Sdl;

/// <summary>What the renderer keeps for one picture: the parsed SVG, read once, and its textures.</summary>
internal sealed class PictureEntry : IDisposable
{
    public PictureEntry(Picture owner, SKSvg? svg)
    {
        Owner = owner;
        Svg = svg;
        var area = svg?.Picture?.CullRect ?? default;
        Width = area.Width;
        Height = area.Height;
    }

    public Picture Owner { get; }

    /// <summary>Null when the file could not be read; the picture is then not drawn.</summary>
    public SKSvg? Svg { get; }

    /// <summary>The picture's own size, in its units, read once rather than asked of Skia every frame.</summary>
    public float Width { get; }

    public float Height { get; }

    public TextureCache Textures { get; } = new(4);

    public void Dispose()
    {
        Textures.Dispose();
        Svg?.Dispose();
    }
}
