using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests;

/// <summary>Games as a returning player finds them, and ways to set up a roll's outcome.</summary>
internal static class Fixtures
{
    /// <summary>A game whose player has already chosen French: no language panel in the way.</summary>
    public static HeadlessGame ReturningPlayer(int seed = 1, int lang = 0, MemorySettingsStore? settings = null, string? dataFolder = null, string? screenFile = null, DiceDelve.Coaching.ICoachSearch? coach = null)
    {
        settings ??= new MemorySettingsStore();
        if (!settings.HasKey("First"))
        {
            settings.SetInt("First", 1);
            for (var rank = 1; rank <= 5; rank++)
                settings.SetInt($"Player Score{rank}", 999);
        }
        settings.SetInt("SelectLangue", 1);
        settings.SetInt("lang", lang);
        return new HeadlessGame(seed, settings, new DiceDelve.Game.GameOptions { DataFolder = dataFolder, CoachSearch = coach }, screenFile: screenFile);
    }

    /// <summary>The game's two screens, the tall one and the one side by side, for tests that hold on both.</summary>
    public static string[] LayoutFiles => [DiceDelve.Game.GameAssets.ScreenFile, DiceDelve.Game.GameAssets.LandscapeScreenFile];

    public static TheoryData<string> Layouts => new(LayoutFiles);

    /// <summary>Gives every slot of a die the same face, so that whatever it rolls it shows that face.</summary>
    public static void SetAllFaces(this HeadlessGame game, int die, string face)
    {
        var dice = game.Run.Dice.DieAt(die);
        for (var slot = 0; slot < 6; slot++)
            dice.AddFace(face, slot);
    }

    /// <summary>Sets a counter of the game being played, and its label as the game would write it.</summary>
    public static void SetCounter(this HeadlessGame game, string label, int value)
    {
        var state = game.Run.State;
        switch (label)
        {
            case "TextGold": state.Gold = value; break;
            case "TextCrystal": state.Crystals = value; break;
            case "TextScroll": state.Scrolls = value; break;
            case "TextTurn": state.Turn = value; break;
            default: throw new ArgumentException($"\"{label}\" is not a counter.", nameof(label));
        }
        game.Find(label).Require<DiceDelve.Platform.Ui.Label>().Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
