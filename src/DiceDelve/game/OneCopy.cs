using DiceDelve.Platform.Files;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Game;

/// <summary>
/// One running copy of the game per settings file, and per data folder: two copies on one runs
/// database would each write their own game over the other's. Two copies on one file each saved their own
/// table over the other's, and the last to save lost the other's new best score; merging tables
/// on save would still let the other settings of one copy undo those of the other, so the second
/// copy does not start. Where the lock cannot be made the settings cannot be saved either (the
/// lock lies in the folder that a save writes), and the game goes on without it; a settings file
/// that the store refuses to replace takes no lock, so that none is made beside a device.
/// </summary>
public sealed class OneCopy : IDisposable
{
    private readonly SingleInstanceLock? _lock;
    private readonly SingleInstanceLock? _linkedDatabase;

    private OneCopy(SingleInstanceLock? held, bool heldElsewhere, SingleInstanceLock? linkedDatabase = null)
    {
        _lock = held;
        HeldElsewhere = heldElsewhere;
        _linkedDatabase = linkedDatabase;
    }

    /// <summary>Another process holds the settings file: this one must not use it.</summary>
    public bool HeldElsewhere { get; }

    public static OneCopy Take(string settingsFile)
    {
        if (!FileSettingsStore.Accepts(settingsFile))
            return new OneCopy(null, false);
        try
        {
            var held = SingleInstanceLock.TryTake(SingleInstanceLock.BesideFile(settingsFile));
            return new OneCopy(held, held is null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OneCopy(null, false);
        }
    }

    /// <summary>
    /// The lock of a data folder, made with the folder; where it cannot be made the run cannot be
    /// kept either, and the game goes on. A runs database that is a link is locked beside the file
    /// it names as well, so that two folders linking to one database never hold it at once.
    /// </summary>
    public static OneCopy TakeFolder(string folder)
    {
        SingleInstanceLock? held;
        try
        {
            held = SingleInstanceLock.TryTake(SingleInstanceLock.InFolder(folder, GameIdentity.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OneCopy(null, false);
        }
        if (held is null)
            return new OneCopy(null, true);
        var database = Path.Combine(Path.GetFullPath(folder), Runs.RunStore.FileName);
        if (FileLinks.FinalTarget(database) == database)
            return new OneCopy(held, false);
        try
        {
            var linked = SingleInstanceLock.TryTake(SingleInstanceLock.BesideFile(database));
            if (linked is not null)
                return new OneCopy(held, false, linked);
            held.Dispose();
            return new OneCopy(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Beside a database that cannot be written no lock can be made, and no run kept.
            return new OneCopy(held, false);
        }
    }

    public void Dispose()
    {
        _linkedDatabase?.Dispose();
        _lock?.Dispose();
    }
}
