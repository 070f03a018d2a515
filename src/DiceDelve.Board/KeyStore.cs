namespace DiceDelve.Board;

/// <summary>
/// Keeps the install's key in its data folder, in a file only the user can read (mode 600; on
/// Windows the data folder lies in the user's profile, whose access list says the same). The
/// key is made at the first use; a key file others can read, or one that holds no key, is
/// refused with one line rather than used or replaced.
/// </summary>
public static class KeyStore
{
    public const string FileName = "board-key.pem";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static PlayerKey LoadOrCreate(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
            return Load(path);
        Directory.CreateDirectory(dataFolder);
        var key = PlayerKey.Create();
        var temporary = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        using (var writer = new StreamWriter(temporary, System.Text.Encoding.ASCII, options))
            writer.Write(key.ToPem());
        // Another start that made its key first keeps it: both then sign with the same one.
        try
        {
            File.Move(temporary, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temporary);
            key.Dispose();
            return Load(path);
        }
        return key;
    }

    private static PlayerKey Load(string path)
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~(OwnerOnly | UnixFileMode.UserExecute)) != 0)
            throw new InvalidDataException($"{path}: others can read the board key; make it yours alone (chmod 600) or delete it for a new one");
        string pem;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > 4096)
                throw new InvalidDataException($"{path} is too big to be a board key");
            pem = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}", e);
        }
        try
        {
            return PlayerKey.FromPem(pem);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}; delete it for a new key (the board then knows you as a new player)", e);
        }
    }
}
