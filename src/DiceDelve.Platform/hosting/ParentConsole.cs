using System.Runtime.InteropServices;

namespace DiceDelve.Platform.Hosting;

/// <summary>
/// On Windows the game is a windowed program, so that no console opens beside its window. Started
/// from a terminal, it attaches to that terminal's console, so that its command-line output
/// (--version, --help, simulate, the one-line faults) still reaches it.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Attaches to the console of the process that started this one, when there is one; before anything is written.</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
            AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
