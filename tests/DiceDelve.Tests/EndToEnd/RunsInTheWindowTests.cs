/*
 * Checks that a run depends on nothing but its seed, its screen and the player's actions, by
 * playing one plan of purchases and rolls in a window process and in a headless game and comparing
 * the results. PlacesOf first measures the click targets on a headless copy of the screen;
 * PlayInWindow then clicks them, while PlayHeadless does the same purchases through the headless
 * helpers. Both take their purchases from Purchase, so a change to the plan reaches both sides.
 * The resume tests start several processes on one folder, since the saved run is what links them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;
using DiceDelve.Tests.Window;

namespace DiceDelve.Tests.EndToEnd;

/// <summary>
/// Runs in the real window, with real worker threads, played through real X input: a seed and the
/// same clicks give the same faces at every roll, at either speed and on the headless host; a run
/// continues after the window is closed, and after the program is killed in the middle of play.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class RunsInTheWindowTests : IDisposable
{
    /// <summary>
    /// Given to the window as --seed and to the headless game through its options; the two must
    /// stay equal or no face comparison holds.
    /// </summary>
    private const int Seed = 42;

    /// <summary>
    /// Filled by Folder and emptied from disk by Dispose. xUnit makes a new instance for each test
    /// case, so the list covers one test.
    /// </summary>
    private readonly List<string> _folders = [];

    public void Dispose()
    {
        foreach (var folder in _folders)
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each call gives a new empty folder, so a process started on it finds no earlier run. A test
    /// that resumes a run must call this once and keep the path.
    /// </summary>
    private string Folder()
    {
        var folder = Directory.CreateTempSubdirectory("dicedelve-runs-e2e-").FullName;
        _folders.Add(folder);
        return folder;
    }

    /// <summary>
    /// The window and the headless game both start from these values; fast is 0 for normal speed
    /// and 1 for fast animations.
    /// </summary>
    private static Dictionary<string, int> Returning(int fast) => new()
    {
        ["First"] = 1,
        ["SelectLangue"] = 1,
        ["lang"] = 1,
        ["FastAnimations"] = fast,
        ["WindowX"] = 20,
        ["WindowY"] = 20,
        ["WindowWidth"] = 540,
        ["WindowHeight"] = 960,
    };

    /// <summary>Where the clicks of the plan land, read from the same screen on the headless host.</summary>
    private sealed record Places(Vector3 Roll, Vector3 GemBox, Vector3[] Corners, Vector3[][] Slots, Vector3 CrystalTab, Vector3 GoldTab, Vector3 CoinBonus);

    /// <summary>
    /// Measures on a throwaway game, in the order the player would act, because a position counts
    /// only while its element is laid out as it will be when clicked. The gem face must be in hand
    /// and the pointer over a die before that die's slots are read, and the crystal shop must be
    /// open before the coin bonus is.
    /// </summary>
    private static Places PlacesOf(string screen)
    {
        var game = new HeadlessGame(settings: Settings(0), screenFile: screen);
        var run = game.Run;
        var gemBox = run.FaceShop.GameObjects[5].WorldPosition;
        game.Click(run.FaceShop.GameObjects[5]);
        var corners = new Vector3[2];
        var slots = new Vector3[2][];
        for (var d = 0; d < 2; d++)
        {
            // PlayInWindow rests the pointer on this same point before it clicks a slot, so the
            // grid stands there as it was measured here.
            corners[d] = run.Dice.DiceGameObject[d].WorldPosition + new Vector3(100, -100, 0);
            game.MovePointer(corners[d]);
            slots[d] = [.. run.Dice.DieAt(d).PreviewGameObject.Select(slot => slot!.WorldPosition)];
        }
        // A second click on the same box puts the face down again, so the tabs are clicked with an
        // empty hand.
        game.Click(run.FaceShop.GameObjects[5]);
        var goldTab = game.Find("ButtonGold").WorldPosition;
        var crystalTab = game.Find("ButtonCrystal").WorldPosition;
        game.Click("ButtonCrystal");
        return new Places(game.Find("PanelDice").WorldPosition, gemBox, corners, slots, crystalTab, goldTab, run.CrystalShop.GameObjects[1].WorldPosition);
    }

    /// <summary>
    /// Holds the window's settings in memory, so the headless game starts from the same values
    /// without a settings file.
    /// </summary>
    private static MemorySettingsStore Settings(int fast)
    {
        var settings = new MemorySettingsStore();
        foreach (var (key, value) in Returning(fast))
            settings.SetInt(key, value);
        return settings;
    }

    /// <summary>The plan's purchase before roll r: a gem face for a slot, or the crystal shop's coin bonus, or nothing.</summary>
    private static (bool Face, int Die, int Slot, bool Bonus) Purchase(int r) => (r % 3 == 1, r % 2, r % 6, r % 3 == 2);

    /// <summary>The faces each die ended on, as the reported game holds them.</summary>
    private static string FacesOf(JsonElement game) =>
        string.Join(",", game.GetProperty("dice").EnumerateArray().Select(d => d.GetProperty("faces")[d.GetProperty("stands").GetInt32()].GetString()));

    /// <summary>
    /// The window's report nests the saved game's fields under "game", beside screen values such as
    /// "rolling" and "picked".
    /// </summary>
    private static JsonElement Game(JsonElement report) => report.GetProperty("game");

    private static int Evaluated(JsonElement report) => Game(report).GetProperty("rollsEvaluated").GetInt32();

    /// <summary>Idle: no roll in progress and no strike under way.</summary>
    private static bool Idle(JsonElement report) => !report.GetProperty("rolling").GetBoolean() && !Game(report).GetProperty("striking").GetBoolean();

    /// <summary>Plays rolls from..to - 1 of the plan in the window, and returns the faces of each.</summary>
    private static List<string> PlayInWindow(GameProcess game, Places places, int from, int to)
    {
        var faces = new List<string>();
        for (var r = from; r < to; r++)
        {
            // For example, r = 1 buys a gem face for slot 1 of die 1, r = 2 the coin bonus, r = 3
            // nothing, and r = 4 a gem face for slot 4 of die 0.
            var (face, die, slot, bonus) = Purchase(r);
            // Noted before the purchase and the roll, so the check after the roll can tell that
            // the run recorded new actions.
            var actions = game.WaitFor(Idle, "the game idle").GetProperty("game").GetProperty("actions").GetInt32();
            if (face)
            {
                // The window runs in its own process, so each click is followed by a wait for its
                // reported effect; a click sent sooner could land on a screen that has not changed
                // yet.
                game.Click(places.GemBox);
                game.WaitFor(s => s.GetProperty("picked").GetInt32() == 5, "the gem face picked up");
                game.MoveTo(places.Corners[die]);
                game.Click(places.Slots[die][slot]);
                game.WaitFor(s => Game(s).GetProperty("dice")[die].GetProperty("faces")[slot].GetString() == "gemme", "the gem face bought");
                // The face stays in hand after the purchase. Without this click it would still be
                // held during the roll and the next purchase would start by dropping it.
                game.Click(places.GemBox);
                game.WaitFor(s => s.GetProperty("picked").GetInt32() == -1, "the gem face put down");
            }
            if (bonus)
            {
                game.Click(places.CrystalTab);
                game.WaitFor(s => s.GetProperty("shop").GetInt32() == 2, "the crystal shop");
                // The purchase is recognised by a fall of exactly 20, so the count must be read
                // before the click; from 1000 crystals the wait ends at 980.
                var before = game.State().GetProperty("crystals").GetInt32();
                game.Click(places.CoinBonus);
                game.WaitFor(s => s.GetProperty("crystals").GetInt32() == before - 20, "the coin bonus bought");
                // Goes back to the face shop, where the next gem purchase expects to find its box.
                game.Click(places.GoldTab);
                game.WaitFor(s => s.GetProperty("shop").GetInt32() == 0, "the face shop");
            }
            game.Click(places.Roll);
            // The count runs from the start of the run, not of the process, so from must equal the
            // rolls already played: a resumed call with from = 4 waits for 5. Idle is needed too,
            // as a strike may go on after the roll is evaluated.
            var rolled = game.WaitFor(s => Evaluated(s) == r + 1 && Idle(s), $"roll {r + 1} evaluated");
            Assert.True(Game(rolled).GetProperty("actions").GetInt32() > actions);
            faces.Add(FacesOf(Game(rolled)));
        }
        return faces;
    }

    /// <summary>The same plan on the headless host.</summary>
    private static List<string> PlayHeadless(HeadlessGame game, int from, int to)
    {
        var faces = new List<string>();
        for (var r = from; r < to; r++)
        {
            var (face, die, slot, bonus) = Purchase(r);
            if (face)
                game.DragFaceOntoSlot(5, die, slot);
            if (bonus)
            {
                game.Click("ButtonCrystal");
                // The same item whose position PlacesOf stores as the coin bonus.
                game.Click(game.Run.CrystalShop.GameObjects[1]);
                game.Click("ButtonGold");
            }
            game.Roll();
            // Headless time moves when the test advances it, so two seconds stand in for the
            // window's wait until the game is idle.
            game.AdvanceMilliseconds(2000);
            faces.Add(Runs.RunPlay.FacesShown(game));
        }
        return faces;
    }

    /// <summary>
    /// The screen must be the file the window is started with, since its counters set the starting
    /// gold and crystals.
    /// </summary>
    private static HeadlessGame Headless(string screen) =>
        new(settings: Settings(0), options: new DiceDelve.Game.GameOptions { Seed = Seed }, screenFile: screen);

    [Fact]
    public void The_same_seed_and_clicks_give_the_same_faces_at_every_roll_at_either_speed_and_headless()
    {
        var screen = GameProcess.ScreenWithCounters(Folder(), gold: 1000, crystals: 1000);
        var places = PlacesOf(screen);
        var seed = Seed.ToString(CultureInfo.InvariantCulture);
        // Rolls 0 to 6 take in two gem faces, before rolls 1 and 4, and two coin bonuses, before
        // rolls 2 and 5.
        const int rolls = 7;

        List<string> normal, fast;
        // Each window gets its own folder; on a shared one the second would continue the first
        // one's run instead of starting from the seed.
        using (var game = GameProcess.Start(Folder(), Returning(fast: 0), screen, ["--seed", seed]))
            normal = PlayInWindow(game, places, 0, rolls);
        using (var game = GameProcess.Start(Folder(), Returning(fast: 1), screen, ["--seed", seed]))
            fast = PlayInWindow(game, places, 0, rolls);
        var headless = PlayHeadless(Headless(screen), 0, rolls);

        Assert.Equal(headless, normal);
        Assert.Equal(headless, fast);
        // Makes sure a bought face came up at least once, so the equal lists also cover the
        // purchases.
        Assert.Contains(normal, f => f.Contains("gemme", StringComparison.Ordinal));
    }

    /// <summary>How many rolls are played before the window is closed: DICEDELVE_RESUME_ROLLS makes a longer run.</summary>
    private static int RollsBeforeClosing =>
        int.TryParse(Environment.GetEnvironmentVariable("DICEDELVE_RESUME_ROLLS"), CultureInfo.InvariantCulture, out var rolls) && rolls > 0 ? rolls : 4;

    /// <summary>
    /// The headless game plays the whole course first and gives the expected faces. With four rolls
    /// before closing, expected holds six entries: 0 to 3 for the first window, 4 for the resumed
    /// one, and 5 for the roll cut short by the kill and finished by the third.
    /// </summary>
    [Fact]
    public void A_run_closed_or_killed_in_the_middle_of_play_continues_where_it_was_with_the_same_next_roll()
    {
        var screen = GameProcess.ScreenWithCounters(Folder(), gold: 1000, crystals: 1000);
        var places = PlacesOf(screen);
        var folder = Folder();
        var closing = RollsBeforeClosing;
        var headless = Headless(screen);
        var expected = PlayHeadless(headless, 0, closing + 1);
        // A kill cannot be aimed inside a roll of 400 ms: the run may resume as the roll began, or
        // as any later action of it left the game (evaluated, its strike ended).
        var duringLastRoll = new List<JsonElement>();
        // Subscribed after the earlier rolls, so the list holds just the last roll's states, the
        // first being the game as that roll began. Each is turned into JSON at once because the
        // live state goes on changing.
        headless.Run.Played.Recorded += _ => duringLastRoll.Add(Game(Report(headless)));
        // Rolls without the plan's purchase, as the window does before it is killed; buying on one
        // side alone would part the two games.
        headless.Roll();
        headless.AdvanceMilliseconds(2000);
        expected.Add(Runs.RunPlay.FacesShown(headless));

        JsonElement closed;
        using (var game = GameProcess.Start(folder, Returning(fast: 1), screen, ["--seed", Seed.ToString(CultureInfo.InvariantCulture)]))
        {
            Assert.Equal(expected[..closing], PlayInWindow(game, places, 0, closing));
            closed = Game(game.WaitFor(Idle, "the game idle"));
            game.Screenshot("run-before-closing");
            Assert.Equal(0, game.Close());
        }
        // No seed is passed from here on: the run has to come from the folder.
        using (var game = GameProcess.Start(folder, Returning(fast: 1), screen))
        {
            // Compared before any click, so the state is what was loaded.
            AssertSameGame(closed, Game(game.State()), "after closing the window");
            game.Screenshot("run-resumed");
            Assert.Equal(expected[closing..(closing + 1)], PlayInWindow(game, places, closing, closing + 1));
            game.WaitFor(Idle, "the game idle");
            game.Click(places.Roll);
            // The kill must come after the roll has begun, or there would be no roll in flight to
            // resume.
            game.WaitFor(s => s.GetProperty("rolling").GetBoolean(), "the last roll under way");
            closed = Game(game.State());
            game.KillHard();
        }
        using (var game = GameProcess.Start(folder, Returning(fast: 1), screen))
        {
            var resumed = Game(game.State());
            AssertSameGame(closed, duringLastRoll[0], "the roll under way, in the window and headless");
            Assert.True(duringLastRoll.Any(kept => SameGame(kept, resumed)), $"after a kill during a roll the game is none the roll passed through: {resumed.GetRawText()}");
            // Nothing is clicked in this window; the resumed program has to finish the roll by
            // itself.
            var rolled = game.WaitFor(s => Evaluated(s) == closing + 2 && Idle(s), "the roll in flight finished");
            Assert.Equal(expected[closing + 1], FacesOf(Game(rolled)));
            Assert.Equal(closing + 2, rolled.GetProperty("rolls").GetInt32());
            AssertSameGame(Game(Report(headless)), Game(rolled), "against the headless game");
        }
    }

    [Fact]
    public void Ctrl_Q_ends_the_program_and_the_run_goes_on_at_the_next_start()
    {
        var screen = GameProcess.ScreenWithCounters(Folder(), gold: 1000, crystals: 1000);
        var places = PlacesOf(screen);
        var folder = Folder();

        JsonElement quit;
        using (var game = GameProcess.Start(folder, Returning(fast: 1), screen, ["--seed", Seed.ToString(CultureInfo.InvariantCulture)]))
        {
            // Three rolls take in one gem face and one coin bonus, so the resumed game has
            // purchases to bring back as well as rolls.
            PlayInWindow(game, places, 0, 3);
            quit = Game(game.WaitFor(Idle, "the game idle"));
            game.Key("ctrl+q");
            Assert.Equal(0, game.WaitForEnd());
        }
        using (var game = GameProcess.Start(folder, Returning(fast: 1), screen))
        {
            Assert.Equal(3, game.State().GetProperty("rolls").GetInt32());
            AssertSameGame(quit, Game(game.State()), "after Ctrl+Q");
        }
    }

    /// <summary>The headless game as the window's report writes it.</summary>
    private static JsonElement Report(HeadlessGame game)
    {
        // The clone outlives the document, which is disposed on return; the bare root element
        // could not be read after that.
        using var document = JsonDocument.Parse("{\"game\":" + DiceDelve.Rules.GameStateCodec.Write(game.Run.Played.State) + "}");
        return document.RootElement.Clone();
    }

    /// <summary>
    /// Compares the raw JSON text of each field of the expected game, so nested values must match
    /// in order and spelling too. The count of actions is left out, so games reached by different
    /// numbers of actions can be equal.
    /// </summary>
    private static bool SameGame(JsonElement expected, JsonElement actual) =>
        expected.EnumerateObject().All(field => field.Name == "actions" || field.Value.GetRawText() == actual.GetProperty(field.Name).GetRawText());

    /// <summary>Two games field by field, naming the first field that differs.</summary>
    private static void AssertSameGame(JsonElement expected, JsonElement actual, string when)
    {
        foreach (var field in expected.EnumerateObject())
        {
            if (field.Name == "actions")
                continue;
            Assert.True(field.Value.GetRawText() == actual.GetProperty(field.Name).GetRawText(), $"{when}: \"{field.Name}\" is {actual.GetProperty(field.Name).GetRawText()}, not {field.Value.GetRawText()}.");
        }
    }
}
