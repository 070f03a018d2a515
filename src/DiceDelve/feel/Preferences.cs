using DiceDelve.Game;
namespace DiceDelve.Feel;

/// <summary>
/// The player's choices of the settings panel, kept in the settings store: faster animations,
/// reduced motion, high contrast and silence. Fast animations halve every tween and the roll; reduced motion
/// ends every tween at the next frame and stills what moves on its own, while the roll keeps
/// its timing. Both are off by default.
/// </summary>
public sealed class Preferences(GameRun run)
{
    public const int FastFactor = 2;

    /// <summary>The pace of tweens under reduced motion: whatever their length, they are over by the next frame.</summary>
    public const double InstantSpeed = 1_000_000;

    public bool FastAnimations => run.Ui.Settings.GetInt(SettingsKeys.FastAnimations) != 0;

    /// <summary>The text sizes the player can choose, in percent, in the order a click goes through them.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>The chosen text size in percent; a stored value that is not one of the sizes reads as 100.</summary>
    public int TextSize => Array.IndexOf(TextSizes, run.Ui.Settings.GetInt(SettingsKeys.TextSize)) >= 0 ? run.Ui.Settings.GetInt(SettingsKeys.TextSize) : 100;

    /// <summary>Goes on to the next text size, round to 100 % after the largest, and applies it.</summary>
    public void NextTextSize()
    {
        var next = TextSizes[(Array.IndexOf(TextSizes, TextSize) + 1) % TextSizes.Length];
        run.Ui.Settings.SetInt(SettingsKeys.TextSize, next);
        Apply();
    }

    public bool ReducedMotion => run.Ui.Settings.GetInt(SettingsKeys.ReducedMotion) != 0;

    /// <summary>Whether the dice, their slots and the face shop show the high-contrast faces; they follow it at their next frame.</summary>
    public bool HighContrast => run.Ui.Settings.GetInt(SettingsKeys.HighContrast) != 0;

    public bool IsOn(string key) => run.Ui.Settings.GetInt(key) != 0;

    /// <summary>Turns a choice over, stores it, and lets it take effect at once.</summary>
    public void Toggle(string key)
    {
        run.Ui.Settings.SetInt(key, IsOn(key) ? 0 : 1);
        Apply();
    }

    /// <summary>Sets the pace of tweens and rolls from the stored choice; a tween already running keeps its pace.</summary>
    public void Apply()
    {
        var speed = FastAnimations ? FastFactor : 1;
        run.Pace(speed, ReducedMotion ? InstantSpeed : speed);
        run.Ui.TextScale = TextSize / 100f;
    }
}
