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

    private OneCopy(SingleInstanceLock? held, bool heldElsewhere)
    {
        _lock = held;
        HeldElsewhere = heldElsewhere;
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

    /// <summary>The lock of a data folder, made with the folder; where it cannot be made the run cannot be kept either, and the game goes on.</summary>
    public static OneCopy TakeFolder(string folder)
    {
        try
        {
            var held = SingleInstanceLock.TryTake(SingleInstanceLock.InFolder(folder, GameIdentity.Name));
            return new OneCopy(held, held is null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OneCopy(null, false);
        }
    }

    public void Dispose() => _lock?.Dispose();
}
