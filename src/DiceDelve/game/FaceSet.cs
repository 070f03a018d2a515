using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The face pictures a die or a shop item draws from: the game's own set, or the high-contrast
/// set while the player asks for it. <see cref="Shown"/> stays the same array, so whoever holds
/// it sees the set in use; a component without a high-contrast set keeps its own.
/// </summary>
public sealed class FaceSet
{
    private readonly Picture?[] _plain;
    private readonly Picture?[]? _contrast;

    /// <summary>Starts on the set chosen now, so that a start in high contrast first draws, and reads ahead, its faces.</summary>
    public FaceSet(Picture?[] plain, Picture?[]? contrast, bool highContrast)
    {
        _plain = plain;
        _contrast = contrast;
        Shown = (Picture?[])plain.Clone();
        Follow(highContrast);
    }

    /// <summary>The pictures in use, entry by entry as the layout lists them.</summary>
    public Picture?[] Shown { get; }

    public bool HighContrast { get; private set; }

    /// <summary>Puts the chosen set in use; true when that changed what is shown, so the component draws again.</summary>
    public bool Follow(bool highContrast)
    {
        if (_contrast is null || highContrast == HighContrast)
            return false;
        HighContrast = highContrast;
        Array.Copy(highContrast ? _contrast : _plain, Shown, Shown.Length);
        return true;
    }
}
