namespace DiceDelve.Game;

/// <summary>
/// The player's choices of the settings panel, kept in the settings store: faster animations,
/// reduced motion and silence. Fast animations halve every tween and the roll; reduced motion
/// ends every tween at the next frame and stills what moves on its own, while the roll keeps
/// its timing. Both are off by default.
/// </summary>
public sealed class Preferences
{
    public const int FastFactor = 2;

    /// <summary>The pace of tweens under reduced motion: whatever their length, they are over by the next frame.</summary>
    public const double InstantSpeed = 1_000_000;

    private readonly GameRun _run;

    public Preferences(GameRun run)
    {
        _run = run;
    }

    public bool FastAnimations => _run.Ui.Settings.GetInt(SettingsKeys.FastAnimations) != 0;

    public bool ReducedMotion => _run.Ui.Settings.GetInt(SettingsKeys.ReducedMotion) != 0;

    public bool IsOn(string key) => _run.Ui.Settings.GetInt(key) != 0;

    /// <summary>Turns a choice over, stores it, and lets it take effect at once.</summary>
    public void Toggle(string key)
    {
        _run.Ui.Settings.SetInt(key, IsOn(key) ? 0 : 1);
        Apply();
    }

    /// <summary>Sets the pace of tweens and rolls from the stored choice; a tween already running keeps its pace.</summary>
    public void Apply()
    {
        var speed = FastAnimations ? FastFactor : 1;
        _run.Ui.Tweens.Speed = ReducedMotion ? InstantSpeed : speed;
        _run.Dice.Speed = speed;
    }
}
