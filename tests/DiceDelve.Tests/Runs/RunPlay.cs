using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules;
using DiceDelve.Runs;
using DiceDelve.Shops;
using DiceDelve.Tests.History;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Tests.Runs;

/// <summary>Games kept in a data folder, played through the player's clicks and drags, and what their screens show.</summary>
internal static class RunPlay
{
    /// <summary>A screen whose counters start rich, so that purchases go through from the first roll.</summary>
    public static readonly string RichScreen = EndToEnd.GameProcess.ScreenWithCounters(Directory.CreateTempSubdirectory("dicedelve-rich-").FullName, gold: 400, scrolls: 300, crystals: 150);

    /// <summary>The rules' setup of a game on <see cref="RichScreen"/>: its starting counters.</summary>
    public static readonly GameSetup RichSetup = new() { StartingGold = 400, StartingScrolls = 300, StartingCrystals = 150 };

    public static string NewFolder() => Directory.CreateTempSubdirectory("dicedelve-runs-").FullName;

    /// <summary>
    /// A new folder whose runs database stands at that earlier schema, holding the runs of the
    /// won folder through the columns that schema had: a database kept by an earlier game.
    /// </summary>
    public static string KeptAtSchema(int version, string columns)
    {
        var folder = NewFolder();
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, RunStore.FileName)};Pooling=False");
        connection.Open();
        RunStore.Migrate(connection, from: 0, to: version);
        using var copy = connection.CreateCommand();
        copy.CommandText = $"""
            ATTACH DATABASE '{Path.Combine(HistoryPlay.WonFolder.Value, RunStore.FileName)}' AS later;
            INSERT INTO runs ({columns}) SELECT {columns} FROM later.runs;
            INSERT INTO actions SELECT * FROM later.actions;
            INSERT INTO snapshots SELECT * FROM later.snapshots;
            """;
        copy.ExecuteNonQuery();
        return folder;
    }

    /// <summary>A returning French player's game, keeping its run in that folder.</summary>
    public static HeadlessGame Open(string? folder, int seed = 1, int? runSeed = null, bool newRun = false, string? screen = null, MemorySettingsStore? settings = null, double frameSeconds = 1.0 / 60)
    {
        settings ??= Returning();
        return new HeadlessGame(seed, settings, new GameOptions { DataFolder = folder, Seed = runSeed, NewRun = newRun }, screen ?? RichScreen, frameSeconds: frameSeconds);
    }

    public static MemorySettingsStore Returning(int lang = 0)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        settings.SetInt(SettingsKeys.Lang, lang);
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            settings.SetInt(SettingsKeys.PlayerScore(rank), HighScores.EmptyPlace);
        return settings;
    }

    /// <summary>
    /// Plays rolls with purchases between them, chosen by the generator: faces dragged onto slots,
    /// bonuses clicked in both bonus shops. Returns the faces each die ended on, roll by roll.
    /// </summary>
    public static List<string> Play(HeadlessGame game, int rolls, Random choices)
    {
        var faces = new List<string>();
        for (var r = 0; r < rolls; r++)
        {
            Shop(game, choices);
            game.CloseAdvert();
            game.Roll();
            game.UntilIdle();
            game.CloseAdvert();
            faces.Add(FacesShown(game));
        }
        return faces;
    }

    /// <summary>Plays rolls with purchases between them until a roll's evaluation starts a strike, and stops there, the strike under way.</summary>
    public static void PlayToAStrike(HeadlessGame game, Random choices)
    {
        for (var r = 0; r < 500; r++)
        {
            Shop(game, choices);
            game.CloseAdvert();
            game.Roll();
            if (game.Run.Played.State.Dungeon.Striking)
                return;
            game.AdvanceMilliseconds(900);
            game.CloseAdvert();
        }
        Assert.Fail("no roll struck in 500");
    }

    /// <summary>A few purchases the player can pay for.</summary>
    public static void Shop(HeadlessGame game, Random choices)
    {
        var run = game.Run;
        for (var n = choices.Next(0, 3); n > 0; n--)
        {
            switch (choices.Next(0, 3))
            {
                case 0:
                    var item = choices.Next(0, 13);
                    if (run.MainGame.GetGold() >= ShopConfigs.Face.Prices[item])
                    {
                        if (!run.FaceShop.IsOpen)
                            game.Click(Names.ButtonGold);
                        game.DragFaceOntoSlot(item, choices.Next(0, run.Dice.nbrDice), choices.Next(0, 6));
                    }
                    break;
                default:
                    var scrolls = choices.Next(0, 2) == 0;
                    game.Click(scrolls ? Names.ButtonScroll : Names.ButtonCrystal);
                    var shop = scrolls ? run.ScrollShop : run.CrystalShop;
                    if (shop.GameObjects.Count > 0)
                        game.Click(shop.GameObjects[choices.Next(0, shop.GameObjects.Count)]);
                    break;
            }
        }
    }

    /// <summary>The face each die stands on, as names, one string for the roll.</summary>
    public static string FacesShown(HeadlessGame game)
    {
        var dice = game.Run.Played.State.Dice;
        return string.Join(",", dice.Select(d => Fixtures.FaceName(d.Faces[d.Stands])));
    }

    /// <summary>What the screen shows of the game: counters, gauges, dice and slots, frames, earnings, monster, shop boxes.</summary>
    public static List<string> ScreenOf(HeadlessGame game)
    {
        var run = game.Run;
        var lines = new List<string>();
        foreach (var name in (string[])["TextGold", "TextScroll", "TextCrystal", "TextTurn", "TextGemme", "TextBuild", "TextAttackMax", "TextEarnKill1", "TextExplicationShop"])
            lines.Add(name + "=" + game.Text(name));
        lines.Add("slider=" + game.Find("SliderGemme").Require<Slider>().Value.ToString(CultureInfo.InvariantCulture));
        lines.Add("monster=" + game.Find("ImageMonster1").Require<Image>().Picture?.Name);
        lines.Add("lives=" + game.Find("GridAttack").ChildCount);
        for (var d = 0; d < run.Dice.DiceGameObject.Count; d++)
        {
            var box = run.Dice.DiceGameObject[d];
            var die = run.Dice.DieAt(d);
            lines.Add($"die{d} frame={box.Require<Image>().Color} face={box.Child(1).Require<Image>().Picture?.Name} slots={string.Join(",", die.PreviewGameObject.Select(s => s!.Child(0).Require<Image>().Picture?.Name))}");
        }
        foreach (var earn in run.Dice.EarnGameObject)
            lines.Add($"earn {earn.Child(0).Require<Image>().Picture?.Name} {earn.Child(0).Child(0).Require<Label>().Text}");
        foreach (var shop in run.Shops)
            lines.Add($"shop{shop.Config.Number} open={shop.IsOpen} " + string.Join(",", shop.GameObjects.Select(b => $"{b.ActiveSelf}:{b.Require<ShopItem>().actualFace}:{b.Child(1).Require<Label>().Text}")));
        return lines;
    }

    /// <summary>The game as the runs database keeps it.</summary>
    public static string Kept(HeadlessGame game) => DiceDelve.Rules.GameStateCodec.Write(game.Run.Played.State);
}
