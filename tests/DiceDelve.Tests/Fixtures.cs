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
        for (var slot = 0; slot < 6; slot++)
            game.SetFace(die, slot, face);
    }

    /// <summary>Puts a face in one slot of a die, past the rules, and shows it.</summary>
    public static void SetFace(this HeadlessGame game, int die, int slot, string face)
    {
        var kind = DiceDelve.Rules.RulesNumbers.Default.FaceNamed(face);
        game.Run.Played.State.Dice[die].Slots[slot] = kind;
        var dice = game.Run.Dice.DieAt(die);
        dice.GenPreviewFace(slot, kind);
        dice.ShowCurrentFace();
    }

    /// <summary>The names of face kinds, as a snapshot stores them.</summary>
    public static string[] FaceNames(this IReadOnlyList<int> faces) => [.. faces.Select(FaceName)];

    public static string FaceName(int kind) => DiceDelve.Rules.RulesNumbers.Default.Faces[kind].Name;

    /// <summary>Sets a counter of the game being played, past the rules, and shows it.</summary>
    public static void SetCounter(this HeadlessGame game, string label, int value)
    {
        var state = game.Run.Played.State;
        switch (label)
        {
            case "TextGold": state.Gold = value; break;
            case "TextCrystal": state.Crystals = value; break;
            case "TextScroll": state.Scrolls = value; break;
            case "TextTurn": state.Rolls = value; break;
            default: throw new ArgumentException($"\"{label}\" is not a counter.", nameof(label));
        }
        game.Run.MainGame.ShowCounters();
    }

    /// <summary>An attack total meets the monster now, as an evaluation's does, and the screen shows what it makes happen.</summary>
    public static void Attack(this HeadlessGame game, int attack) => game.Apply(rules => rules.Attack(attack));

    /// <summary>Gems come to the game now, as a roll's or a kill's do, with the advert and the victory they may bring.</summary>
    public static void AddGems(this HeadlessGame game, int gems) => game.Apply(rules => rules.AddGems(gems));

    /// <summary>Construction points come to the game now, as a roll's do, building a die when the gauge fills.</summary>
    public static void Build(this HeadlessGame game, int points) => game.Run.Build(points);

    public static void Build(this DiceDelve.Game.GameRun run, int points)
    {
        run.Apply(rules => rules.Build(points));
        run.BuildDice.ShowPoints();
    }

    /// <summary>The monster drawn after that many kills is put in place, as a kill puts the next one.</summary>
    public static void DrawMonsterAfter(this HeadlessGame game, int kills) => game.Apply(rules =>
    {
        rules.State.Dungeon.Kills = kills;
        rules.DrawMonster();
    });

    /// <summary>The game being played takes its random numbers from those streams from now on, as if it were taken up again with them.</summary>
    public static void UseStreams(this HeadlessGame game, DiceDelve.Rules.Random.IGameStreams streams)
    {
        game.Run.Played.Streams = streams;
        game.Run.Resume(game.Run.Played.State, game.Run.Played.Daily);
        game.Frame();
    }

    /// <summary>Changes the game past the rules and shows it afresh, on a screen set up again from it.</summary>
    public static void Plant(this HeadlessGame game, Action<DiceDelve.Rules.GameState> change)
    {
        change(game.Run.Played.State);
        game.Run.ShowAgain();
        game.Frame();
    }

    private static void Apply(this HeadlessGame game, Action<DiceDelve.Rules.GameRules> change) => game.Run.Apply(change);

    private static void Apply(this DiceDelve.Game.GameRun run, Action<DiceDelve.Rules.GameRules> change)
    {
        var rules = run.Played.Game;
        rules.AdvanceTo(Math.Max(rules.Now, run.Played.PlayTime));
        change(rules);
        run.Played.Tick();
        run.MainGame.ShowCounters();
    }
}
