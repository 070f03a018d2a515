/*
 * Attaches the parent console before the command line runs and writes to it.
 */
using DiceDelve.Platform.Hosting;

namespace DiceDelve;

public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        return CommandLine.Run(args);
    }
}
