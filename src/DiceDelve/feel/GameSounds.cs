using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Sound;

namespace DiceDelve.Feel;

/// <summary>
/// The game's sound effects: how each one is made, and playing them unless the player muted the
/// game. The effects are synthesised when the window opens, from the tones listed here.
/// </summary>
public sealed class GameSounds(UiRuntime ui)
{
    public const string Roll = "roll";
    public const string Settle = "settle";
    public const string Purchase = "purchase";
    public const string Refused = "refused";
    public const string NewDie = "new-die";
    public const string Kill = "kill";
    public const string Victory = "victory";

    /// <summary>The tones of every effect, by name.</summary>
    public static IReadOnlyDictionary<string, Tone[]> Recipes { get; } = new Dictionary<string, Tone[]>(StringComparer.Ordinal)
    {
        // Dice rattling on wood: clicks that thin out as the dice slow down.
        [Roll] =
        [
            new(Wave.Noise, 0.00, 0.05, 3200, 1800, 0.55f),
            new(Wave.Triangle, 0.00, 0.04, 520, 380, 0.25f),
            new(Wave.Noise, 0.09, 0.04, 2800, 1600, 0.45f),
            new(Wave.Triangle, 0.09, 0.035, 610, 450, 0.2f),
            new(Wave.Noise, 0.20, 0.04, 2600, 1500, 0.4f),
            new(Wave.Triangle, 0.20, 0.03, 480, 360, 0.18f),
            new(Wave.Noise, 0.34, 0.035, 2400, 1400, 0.3f),
            new(Wave.Noise, 0.50, 0.03, 2200, 1300, 0.22f),
        ],
        // The dice come to rest: a soft knock.
        [Settle] =
        [
            new(Wave.Sine, 0.00, 0.14, 190, 110, 0.6f),
            new(Wave.Triangle, 0.00, 0.07, 700, 560, 0.18f),
        ],
        // Coins: two bright notes.
        [Purchase] =
        [
            new(Wave.Square, 0.00, 0.07, 988, 988, 0.22f),
            new(Wave.Square, 0.07, 0.28, 1319, 1319, 0.22f),
            new(Wave.Sine, 0.07, 0.28, 2637, 2637, 0.08f),
        ],
        // Not enough to pay: two low buzzes.
        [Refused] =
        [
            new(Wave.Square, 0.00, 0.11, 175, 160, 0.25f),
            new(Wave.Square, 0.14, 0.16, 150, 130, 0.25f),
        ],
        // A die is built: a rising arpeggio.
        [NewDie] =
        [
            new(Wave.Triangle, 0.00, 0.14, 523, 523, 0.4f),
            new(Wave.Triangle, 0.09, 0.14, 659, 659, 0.4f),
            new(Wave.Triangle, 0.18, 0.14, 784, 784, 0.4f),
            new(Wave.Triangle, 0.27, 0.35, 1047, 1047, 0.4f),
        ],
        // The sword strikes and the monster falls: a swish, a thud, a glint of gems.
        [Kill] =
        [
            new(Wave.Noise, 0.00, 0.16, 6000, 900, 0.5f),
            new(Wave.Sine, 0.08, 0.30, 220, 70, 0.7f),
            new(Wave.Sine, 0.22, 0.30, 1568, 1568, 0.12f),
            new(Wave.Sine, 0.30, 0.30, 2093, 2093, 0.12f),
        ],
        // A fanfare, then a held chord.
        [Victory] =
        [
            new(Wave.Square, 0.00, 0.16, 523, 523, 0.18f),
            new(Wave.Square, 0.15, 0.16, 659, 659, 0.18f),
            new(Wave.Square, 0.30, 0.16, 784, 784, 0.18f),
            new(Wave.Triangle, 0.45, 0.90, 1047, 1047, 0.35f),
            new(Wave.Triangle, 0.45, 0.90, 1319, 1319, 0.3f),
            new(Wave.Triangle, 0.45, 0.90, 1568, 1568, 0.3f),
        ],
    };

    /// <summary>Synthesises every effect into the player.</summary>
    public static void AddTo(ISoundPlayer player)
    {
        foreach (var (name, tones) in Recipes)
            player.Add(name, ToneSynth.Render(tones));
    }

    public bool Muted => ui.Settings.GetInt(SettingsKeys.Mute) != 0;

    /// <summary>The effects' volume in percent, 0 to 100; a player who never set it hears them in full.</summary>
    public int Volume => ui.Settings.HasKey(SettingsKeys.EffectsVolume) ? Math.Clamp(ui.Settings.GetInt(SettingsKeys.EffectsVolume), 0, 100) : 100;

    public void Play(string effect)
    {
        if (!Muted && Volume > 0)
            ui.Sound.Play(effect, Volume / 100f);
    }
}
