namespace DiceDelve.Tests.Runs;

/// <summary>
/// A folder nothing can be created in, renamed or removed from, for as long as it is held. Root
/// passes over permissions, so for root the folder is made immutable (chattr +i); anyone else gets
/// mode 555. Either way it is checked to bite, and the folder is given back as it was.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _folder;
    private readonly bool _immutable;

    public ReadOnlyFolder(string folder)
    {
        _folder = folder;
        _immutable = Environment.UserName == "root";
        if (_immutable)
            Run("chattr", "+i", folder);
        else if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        File.Delete(probe);
        Dispose();
        Assert.Fail($"{folder} could not be made read-only on this machine, so the test cannot show what it shows.");
    }

    public void Dispose()
    {
        if (_immutable)
            Run("chattr", "-i", _folder);
        else if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = System.Diagnostics.Process.Start(program, arguments);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed.");
    }
}
