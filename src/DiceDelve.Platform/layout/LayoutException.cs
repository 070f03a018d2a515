namespace DiceDelve.Platform.Layout;

/// <summary>A fault of an authored file, located by file and line.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string file, int line, string fault)
        : base($"{file}:{line}: {fault}")
    {
        File = file;
        Line = line;
        Fault = fault;
    }

    public string File { get; }

    public int Line { get; }

    public string Fault { get; }
}
