using System.Security.Cryptography;
using System.Text;


namespace DiceDelve.BoardView;

/// <summary>
/// The won runs the board could not be reached for, kept in the data folder's board-pending
/// folder, one file each, until a later request reaches the board. The file's name is the run's
/// hash, so keeping the same run twice keeps it once.
/// </summary>
public sealed class PendingRuns(string dataFolder)
{
    public const string FolderName = "board-pending";

    /// <summary>The board takes run files up to 1 MiB; a bigger kept file is no run of the game's.</summary>
    public const int MaxBytes = 1 << 20;

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    public void Keep(string runText)
    {
        Directory.CreateDirectory(Folder);
        var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(runText)))[..32] + ".run";
        var path = Path.Combine(Folder, name);
        var temporary = path + ".new";
        File.WriteAllText(temporary, runText);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The kept runs, oldest first, and a line for each kept file that cannot be sent (it stays where it is).</summary>
    public (IReadOnlyList<(string Path, string Text)> Runs, IReadOnlyList<string> Faults) All()
    {
        if (!Directory.Exists(Folder))
            return ([], []);
        var runs = new List<(string, string)>();
        var faults = new List<string>();
        foreach (var file in new DirectoryInfo(Folder).GetFiles("*.run").OrderBy(f => f.LastWriteTimeUtc))
        {
            try
            {
                if (file.Length > MaxBytes)
                    faults.Add($"{file.FullName} is bigger than a run file can be; it is not sent");
                else
                    runs.Add((file.FullName, File.ReadAllText(file.FullName)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                faults.Add($"{file.FullName} cannot be read: {e.Message}");
            }
        }
        return (runs, faults);
    }

    public static void Sent(string path) => File.Delete(path);
}
