namespace DiceDelve.Platform.Layout;

/// <summary>A fault of an authored file, located by file and line.</summary>
public sealed class LayoutException : Exception
{
    /// <summary>A fault on that line; a line of 0 is a fault of the whole file (missing, unreadable, too large), named without a line.</summary>
    public LayoutException(string file, int line, string fault)
        : base(line > 0 ? $"{file}:{line}: {fault}" : $"{file}: {fault}")
    {
        File = file;
        Line = line;
        Fault = fault;
    }

    public string File { get; }

    /// <summary>The line of the fault, from 1; 0 for a fault of the whole file.</summary>
    public int Line { get; }

    public string Fault { get; }
}
