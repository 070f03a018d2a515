using System.Text;
using System.Text.Json;
using DiceDelve.Platform.Files;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Platform.Settings;

/// <summary>
/// The settings as one JSON object of integers and a few texts. Every change is written at once to a temporary
/// file beside the real one, flushed to the disk and renamed over it, so a crash at any moment
/// leaves the old file or the new one. A file that cannot be read is reported in one log line and
/// set aside under another name. A save that fails is reported once and the values live on in
/// memory; the next change tries again, and the log says when saving works again. Only a regular
/// file, or a link to one, is read or replaced: a folder, a device or a FIFO in its place is left
/// alone, and the game plays without saving. A link is saved through to the file it names, and
/// the file keeps its permissions.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>Larger files are not settings of this game; they are set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly ILogger _log;
    private bool _refused;
    private bool _failing;
    private bool _held;
    private bool _changedWhileHeld;

    public FileSettingsStore(string path, ILogger log)
    {
        FilePath = path;
        TargetPath = FileLinks.FinalTarget(path);
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>The file that is read and replaced: the settings file, or the file its link names in the end.</summary>
    public string TargetPath { get; }

    /// <summary>
    /// False while changes do not reach the disk: from a failed save until one succeeds, and for
    /// good when the file is refused or cannot be set aside.
    /// </summary>
    public bool Saving => !_refused && !_failing;

    /// <summary>Where an unreadable file was moved, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Whether a store on that path would read and replace it: nothing is there, a regular file, or what the system would not describe.</summary>
    public static bool Accepts(string path) => Accepts(FileKinds.Of(path));

    private static bool Accepts(FileKind kind) => kind is FileKind.Missing or FileKind.Regular or FileKind.Unknown;

    public int GetInt(string key) => _values.GetValueOrDefault(key);

    public bool HasKey(string key) => _values.ContainsKey(key) || _texts.ContainsKey(key);

    public string? GetText(string key) => _texts.GetValueOrDefault(key);

    public void SetText(string key, string? value)
    {
        if (_texts.GetValueOrDefault(key) == value)
            return;
        if (value is null)
            _texts.Remove(key);
        else
            _texts[key] = value;
        Changed();
    }

    public void SetInt(string key, int value) => SetInts([(key, value)]);

    public void SetInts(ReadOnlySpan<(string Key, int Value)> values)
    {
        var changed = false;
        foreach (var (key, value) in values)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
                continue;
            _values[key] = value;
            changed = true;
        }
        if (changed)
            Changed();
    }

    private void Changed()
    {
        if (_held)
            _changedWhileHeld = true;
        else
            Save();
    }

    /// <summary>Keeps changes in memory until <see cref="ReleaseSaves"/>: a program that may yet stop before it has begun writes nothing.</summary>
    public void HoldSaves() => _held = true;

    /// <summary>Saves what changed while saves were held, and every change from now on.</summary>
    public void ReleaseSaves()
    {
        _held = false;
        if (!_changedWhileHeld)
            return;
        _changedWhileHeld = false;
        Save();
    }

    private void Load()
    {
        var kind = FileKinds.Of(FilePath);
        if (!Accepts(kind))
        {
            _refused = true;
            _log.LogWarning("Settings file {Path} is {Kind}, not a regular file: the game neither reads nor replaces it, and plays without saving its settings.", FilePath, FileKinds.Describe(kind));
            return;
        }
        string? fault;
        try
        {
            fault = Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
        }
        if (fault is null)
            return;
        _values.Clear();
        SetAside(fault);
    }

    /// <summary>Reads the file into the values; returns what is wrong with it, or null.</summary>
    private string? Read()
    {
        var info = new FileInfo(TargetPath);
        if (!info.Exists)
            return null;
        if (info.Length > MaxFileBytes)
            return $"it is {info.Length} bytes long, far more than settings take";
        var bytes = BoundedFile.ReadAtMost(TargetPath, (int)MaxFileBytes + 1);
        if (bytes.Length > MaxFileBytes)
            return $"it goes on past {MaxFileBytes} bytes, far more than settings take";
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "it is not UTF-8 text";
        }
        // Editors on Windows begin UTF-8 text with a byte order mark, which JSON does not expect.
        if (text.StartsWith('\uFEFF'))
            text = text[1..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            // The parser's own message names its internals (its path syntax, zero-based positions); the player needs the place.
            return $"it is not JSON: the fault is on line {(e.LineNumber ?? 0) + 1}, at byte {(e.BytePositionInLine ?? 0) + 1}";
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return "it is not a JSON object";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (HasKey(property.Name))
                    return $"the key \"{property.Name}\" appears twice";
                if (property.Value.ValueKind == JsonValueKind.String)
                    _texts.Add(property.Name, property.Value.GetString()!);
                else if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                    _values.Add(property.Name, value);
                else
                    return $"the value of \"{property.Name}\" is neither a 32-bit integer nor a text";
            }
        }
        return null;
    }

    private void SetAside(string fault)
    {
        var aside = $"{TargetPath}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{TargetPath}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(TargetPath, aside);
            SetAsidePath = aside;
            _log.LogWarning("Settings file {Path} cannot be read ({Fault}); it was moved to {Aside} and the game starts with empty settings.", FilePath, fault, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _refused = true;
            _log.LogWarning("Settings file {Path} cannot be read ({Fault}) nor moved aside ({Reason}); the game starts with empty settings and will not save them.", FilePath, fault, e.Message);
        }
    }

    /// <summary>Writes every value; a failure is told once, however many changes fail after it, and only a change tries again.</summary>
    private void Save()
    {
        if (_refused)
            return;
        var temporary = TargetPath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(TargetPath)!);
            // What a crash left is never written through: it might be a link that a new file would follow.
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            UnixFileMode? mode = null;
            if (!OperatingSystem.IsWindows() && File.Exists(TargetPath))
            {
                mode = File.GetUnixFileMode(TargetPath);
                options.UnixCreateMode = mode;
            }
            using (var stream = new FileStream(temporary, options))
            {
                // The mask of new files may take away what the old file allowed; the new one keeps it exactly.
                if (mode is { } kept && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(stream.SafeFileHandle, kept);
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
                        writer.WriteNumber(key, _values[key]);
                    foreach (var key in _texts.Keys.Order(StringComparer.Ordinal))
                        writer.WriteString(key, _texts[key]);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, TargetPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written or unused temporary file is no use to anyone, and would look newer than the settings.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // The folder is gone or cannot be written: there is nothing there to clear.
            }
            if (!_failing)
                _log.LogWarning("Settings cannot be saved to {Path} ({Reason}); the game keeps them and tries again at the next change.", FilePath, e.Message);
            _failing = true;
            return;
        }
        if (_failing)
            _log.LogInformation("Settings are saved to {Path} again.", FilePath);
        _failing = false;
    }
}
