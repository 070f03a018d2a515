using System.Globalization;
using System.Text;
using DiceDelve.Platform.Files;
using DiceDelve.Rules.Records;

namespace DiceDelve.History;

/// <summary>A run file read from disk: what it is is checked before it is opened, and no more than a run can hold is read.</summary>
public static class RunFileReader
{
    /// <summary>Reads a run file; any fault throws an <see cref="InvalidDataException"/> whose message is one line.</summary>
    public static RunRecord Read(string path)
    {
        // A FIFO would hold the reader until a writer came, and a device reads without end.
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
            throw new InvalidDataException($"{path} does not exist");
        if (kind is not (FileKind.Regular or FileKind.Unknown))
            throw new InvalidDataException($"{path} is {FileKinds.Describe(kind)}, not a run file");
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAtMost(path, (int)RunFile.MaxBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}");
        }
        return Decode(bytes, path);
    }

    /// <summary>Reads a run file from a stream, no more than a run can hold: the replay of a board's entry comes on standard input.</summary>
    public static RunRecord Read(Stream input, string name)
    {
        var bytes = new byte[RunFile.MaxBytes + 1];
        var length = 0;
        int read;
        while (length < bytes.Length && (read = input.Read(bytes, length, bytes.Length - length)) > 0)
            length += read;
        return Decode(bytes.AsSpan(0, length).ToArray(), name);
    }

    private static RunRecord Decode(byte[] bytes, string name)
    {
        if (bytes.Length > RunFile.MaxBytes)
            throw new InvalidDataException($"{name} holds more than {RunFile.MaxBytes.ToString(CultureInfo.InvariantCulture)} bytes, more than any run needs");
        try
        {
            return RunFile.Parse(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"{name} is not a run file: it is not text");
        }
    }
}
