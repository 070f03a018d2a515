namespace DiceDelve.Platform.Files;

/// <summary>What a path names, once symbolic links are followed.</summary>
public enum FileKind
{
    /// <summary>Nothing is there (a link whose target is missing included).</summary>
    Missing,

    Regular,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>The system would not say (no permission to look, a loop of links): reading the path tells why.</summary>
    Unknown,
}
