namespace DiceDelve.Game;

/// <summary>
/// The player's choices of the settings panel, kept in the settings store: faster animations
/// and silence. Fast animations halve every tween and the roll; off by default.
/// </summary>
public sealed class Preferences
{
    public const int FastFactor = 2;

    private readonly GameRun _run;

    public Preferences(GameRun run)
    {
        _run = run;
    }

    public bool FastAnimations => _run.Ui.Settings.GetInt(SettingsKeys.FastAnimations) != 0;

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
        _run.Ui.Tweens.Speed = speed;
        _run.Dice.Speed = speed;
    }
}
