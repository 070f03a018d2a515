/*
 * Starts the game as a separate process, drives it with xdotool and judges it by polling the JSON
 * report it writes. The report holds no positions, so a headless copy of the game is put into the
 * same state (panel open, shop shown, die hovered) and world positions are read from it, which
 * GameProcess then turns into screen pixels. The two games share nothing but the screen file and
 * settings they start from, so a step that moves things must be made in both. A test waits for the
 * reported state before its next input, because the window reacts in its own time. Folders made
 * during a test are kept in a list and deleted when it ends.
 */
using System.Numerics;
using System.Text.Json;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;
using DiceDelve.Tests.Window;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.EndToEnd;

/// <summary>
/// The real program, in its window on the test display, played through real X input. Each test
/// checks what the window then shows, through the report the game writes of its screen, and
/// saves screenshots of the states it passes through.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class PlayInTheWindowTests : IDisposable
{
    private readonly List<string> _folders = [];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list holds the folders of one
    /// test. The game is declared with using inside the test method, so its process has ended
    /// before its folder is deleted here.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in _folders)
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>A fresh folder for one run's settings, state and screen files, removed after the test.</summary>
    private string Folder()
    {
        var folder = Directory.CreateTempSubdirectory("dicedelve-e2e-").FullName;
        _folders.Add(folder);
        return folder;
    }

    /// <summary>A returning player's settings, English, in a window of 540 by 960 at the top left of the display.</summary>
    private static Dictionary<string, int> Returning(int lang = 1, int fast = 0) => new()
    {
        ["First"] = 1,
        ["SelectLangue"] = 1,
        ["lang"] = lang,
        ["FastAnimations"] = fast,
        ["Player Score1"] = 999,
        ["Player Score2"] = 999,
        ["Player Score3"] = 999,
        ["Player Score4"] = 999,
        ["Player Score5"] = 999,
        ["WindowX"] = 20,
        ["WindowY"] = 20,
        ["WindowWidth"] = 540,
        ["WindowHeight"] = 960,
    };

    /// <summary>The same screen on the headless host, where the tests read where things are.</summary>
    private static HeadlessGame Places(string? screenFile = null)
    {
        // The copy runs in English whatever language the window is given, so a test in another
        // language should take positions from it and not texts.
        var settings = new MemorySettingsStore();
        foreach (var (key, value) in Returning())
            settings.SetInt(key, value);
        return new HeadlessGame(settings: settings, screenFile: screenFile);
    }

    /// <summary>
    /// Gives the position at the moment of the call, in the copy's present state. An element on a
    /// panel or in a shop has to be read after the copy has been brought to where the window will
    /// be.
    /// </summary>
    private static Vector3 At(HeadlessGame places, string name) => places.Find(name).WorldPosition;

    /// <summary>
    /// GetProperty throws KeyNotFoundException when the report lacks the name, and WaitFor catches
    /// only IOException and JsonException. A renamed field therefore fails the test at once instead
    /// of running out the wait.
    /// </summary>
    private static int Int(JsonElement state, string name) => state.GetProperty(name).GetInt32();

    private static bool Open(JsonElement state, string panel) => state.GetProperty("open").GetProperty(panel).GetBoolean();

    private static string Face(JsonElement state, int die, int slot) => state.GetProperty("dice")[die].GetProperty("faces")[slot].GetString()!;

    [Fact]
    public void A_click_on_the_roll_zone_counts_a_roll_after_the_first_start_asks_for_the_language()
    {
        // No settings are passed here, unlike in Places, so that this copy too is at its first
        // start, with the language still to be chosen.
        var places = new HeadlessGame();
        // Only the window's place and size are written, without First or SelectLangue, which is
        // what makes the program ask for the language. A window of 540 by 960 shows the 1080 by
        // 1920 design at scale 0.5 with no bars: at 20, 20 the world's origin falls on pixel 290,
        // 500.
        using var game = GameProcess.Start(Folder(), new Dictionary<string, int> { ["WindowX"] = 20, ["WindowY"] = 20, ["WindowWidth"] = 540, ["WindowHeight"] = 960 });
        game.WaitFor(s => Open(s, "language"), "the language panel");
        game.Screenshot("language");

        game.Click(At(places, "ButtonEnglish"));
        game.WaitFor(s => Int(s, "language") == 1 && !Open(s, "language"), "the game in English");
        // The click that chose the language must not also have reached the roll zone.
        Assert.Equal(0, Int(game.State(), "rolls"));
        game.Screenshot("start");

        game.Click(At(places, "PanelDice"));
        // The count alone is not enough to wait for: the report also has to say that the dice have
        // stopped before they are read.
        var rolled = game.WaitFor(s => Int(s, "rolls") == 1 && !s.GetProperty("rolling").GetBoolean(), "the first roll counted and settled");
        Assert.Equal(2, rolled.GetProperty("dice").GetArrayLength());
        game.Screenshot("after-a-roll");

        Assert.Equal(0, game.Close());
        // Read after Close, because its last WaitForExit, the one without a time limit, also waits
        // for the redirected output to be read to its end. Earlier, lines could still be missing.
        var sound = game.Output.Where(line => line.Contains("sound", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(sound.Count <= 1, $"More than one line about sound: {string.Join(" | ", sound)}");
    }

    [Fact]
    public void On_the_wide_screen_the_guide_rings_each_thing_in_turn_and_ends_with_Done()
    {
        var places = Places(DiceDelve.Game.GameAssets.LandscapeScreenFile);
        // The gear is read before the copy's settings panel opens and the guide button after, as
        // the window will find them when it is clicked in that order.
        var gear = At(places, "ButtonParam");
        places.Click("ButtonParam");
        var guideButton = At(places, "ButtonGuide");
        places.Click("ButtonGuide");
        var nexts = new List<Vector3>();
        for (var step = 0; step < DiceDelve.Menus.FirstRunGuide.Steps.Length; step++)
        {
            // The button's place is recorded step by step, before the click that moves the copy
            // on, so that a button that moves with the thing being ringed is still hit.
            nexts.Add(At(places, "ButtonGuideNext"));
            places.Click("ButtonGuideNext");
        }
        var settings = Returning();
        (settings["WindowX"], settings["WindowY"], settings["WindowWidth"], settings["WindowHeight"]) = (0, 0, 1280, 720);
        using var game = GameProcess.Start(Folder(), settings);
        // Start was given no screen file and so assumed the tall design of 1080 by 1920. In a
        // window of 1280 by 720 that would give a scale of 0.375 instead of the 0.667 of the wide
        // design, and the clicks would miss.
        game.DesignWidth = 1920;
        game.DesignHeight = 1080;
        game.Click(gear);
        game.WaitFor(s => Open(s, "settings"), "the settings panel");
        game.Click(guideButton);

        // Indexed by guide step, so there must be at least as many names as FirstRunGuide.Steps
        // has entries: a step added there needs a name here.
        string[] shots = ["guide-roll", "guide-earnings", "guide-shop", "guide-bonuses", "guide-dungeon", "guide-build", "guide-goal"];
        for (var step = 0; step < nexts.Count; step++)
        {
            // The report counts steps from 0 and gives -1 once the guide is over. Waiting for the
            // exact step before clicking keeps a click from landing on the button of the step
            // before.
            game.WaitFor(s => Int(s, "guide") == step, $"guide step {step + 1}");
            game.Screenshot(shots[step]);
            game.Click(nexts[step]);
        }
        game.WaitFor(s => Int(s, "guide") == -1, "the guide done");
    }

    [Fact]
    public void Dragging_a_face_onto_a_die_takes_its_price_and_puts_it_in_the_slot()
    {
        var folder = Folder();
        var screen = GameProcess.ScreenWithCounters(folder, gold: 100);
        var places = Places(screen);
        var from = places.Run.FaceShop.GameObjects[1].WorldPosition;
        var die = places.Run.Dice.DiceGameObject[0].WorldPosition;
        // The copy holds the face over the die without letting go, because the slot's place is
        // wanted as it is during the drag. That is why the slot is read after this line, and the
        // shop item and the die before it.
        places.DragFaceOntoSlot(item: 1, die: 0, slot: 2, release: false);
        var slot = places.Run.Dice.DieAt(0).PreviewGameObject[2]!.WorldPosition;
        using var game = GameProcess.Start(folder, Returning(), screen);
        Assert.Equal(100, Int(game.State(), "gold"));

        // The path goes by way of a point 100 right of the die's centre and 100 off it in Y, so
        // that the die is hovered before the pointer makes for the slot. The button stays down for
        // the screenshot, and the purchase is made by Release.
        game.Drag([from, die + new Vector3(100, -100, 0), slot], release: false);
        game.Screenshot("buying-a-face");
        game.Release();

        var bought = game.WaitFor(s => Int(s, "gold") == 70, "the gold less the price of the face");
        // The price is 30, from 100 to 70. The other two checks look at a neighbouring slot on the
        // same die and at the same slot on the other die, to show that only the slot aimed at
        // changed.
        Assert.Equal("gold2", Face(bought, 0, 2));
        Assert.Equal("gold", Face(bought, 0, 1));
        Assert.Equal("gold", Face(bought, 1, 2));
    }

    /// <summary>
    /// Straight drags with the real mouse from the shop to the place a slot takes once its die
    /// is hovered, on both screens: each face lands on the die and slot aimed at, and a face the
    /// gold cannot pay is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void Straight_drags_with_the_real_mouse_land_on_the_slot_aimed_at(string layout)
    {
        var folder = Folder();
        var screen = GameProcess.ScreenWithCounters(folder, gold: 100, source: layout);
        var places = Places(screen);
        var settings = Returning();
        if (layout == DiceDelve.Game.GameAssets.LandscapeScreenFile)
        {
            // 1200 by 675 has the shape of the 1920 by 1080 design, which then fills the window at
            // scale 0.625. The design size itself needs no setting here, since Start reads it from
            // the screen file it is given.
            settings["WindowWidth"] = 1200;
            settings["WindowHeight"] = 675;
        }
        using var game = GameProcess.Start(folder, settings, screen);
        if (layout == DiceDelve.Game.GameAssets.LandscapeScreenFile)
            game.Screenshot("wide-screen");
        // The faces before any drag; the loop below changes this table into what the dice should
        // show at the end.
        var faces = Faces(game.State());
        // The gold runs 100, 70, 10, 10, 0: prices of 30 and 60 are paid, item 12 is refused with
        // 10 left, and the last face takes those 10. The refused drag expects the face its slot
        // had at the start, which holds because no other drag aims at slot 5 of die 0.
        var drags = new (int Item, int Die, int Slot, int Gold, string Face)[]
        {
            (1, 0, 2, 70, "gold2"),
            (5, 1, 4, 10, "gemme"),
            (12, 0, 5, 10, faces[0][5]),
            (0, 1, 3, 0, "gold"),
        };

        foreach (var (item, die, slot, gold, face) in drags)
        {
            game.Drag([places.Run.FaceShop.GameObjects[item].WorldPosition, places.EnlargedSlotPlace(die, slot)]);
            faces[die][slot] = face;
        }

        // Gold reaches 0 only with the last drag, so this one wait covers the whole series. The
        // comparison after it takes in the slots nobody aimed at, so a face dropped on the wrong
        // slot fails it.
        var bought = game.WaitFor(s => Int(s, "gold") == 0, "the gold of three faces taken, the fourth refused");
        Assert.Equal(faces, Faces(bought));
    }

    /// <summary>
    /// Indexed by die, then by slot, in the order of the report.
    /// </summary>
    private static string[][] Faces(JsonElement state) =>
        [.. state.GetProperty("dice").EnumerateArray().Select(d => d.GetProperty("faces").EnumerateArray().Select(f => f.GetString()!).ToArray())];

    [Fact]
    public void Resizing_the_window_wide_moves_the_game_to_the_side_by_side_screen_and_the_game_goes_on()
    {
        var tall = Places();
        var wide = Places(DiceDelve.Game.GameAssets.LandscapeScreenFile);
        using var game = GameProcess.Start(Folder(), Returning());
        game.Click(At(tall, "PanelDice"));
        var rolled = game.WaitFor(s => Int(s, "rolls") == 1 && !s.GetProperty("rolling").GetBoolean(), "the first roll settled");

        Tool("xdotool", $"windowsize {game.WindowId()} 1200 675");
        // Both the report and the X window must have changed: the click below is worked out from
        // the window's geometry at that moment, and this resize is sent without waiting for it to
        // take effect.
        game.WaitFor(s => s.GetProperty("wideScreen").GetBoolean() && game.Geometry().Width == 1200, "the side-by-side screen in the wide window");
        game.DesignWidth = 1920;
        game.DesignHeight = 1080;
        game.Screenshot("resized-wide");
        game.Click(At(wide, "PanelDice"));

        // A count of 2, not 1, shows that the run was carried over to the other screen and not
        // begun again.
        var again = game.WaitFor(s => Int(s, "rolls") == 2 && !s.GetProperty("rolling").GetBoolean(), "a second roll on the wide screen");
        Assert.Equal(Faces(rolled), Faces(again));
        Assert.True(Int(again, "scrolls") + Int(again, "gold") >= Int(rolled, "scrolls") + Int(rolled, "gold"), "the counters went on from where they stood");
    }

    [Fact]
    public void The_settings_panel_opens_and_closes_with_clicks_and_with_Escape()
    {
        var places = Places();
        var settingsButton = At(places, "ButtonParam");
        places.Click("ButtonParam");
        // Read with the copy's settings panel open, so that it is the place the button has when
        // the window's panel is open too.
        var closeButton = At(places, "ButtonFermerParam");
        using var game = GameProcess.Start(Folder(), Returning());

        game.Click(settingsButton);
        game.WaitFor(s => Open(s, "settings"), "the settings panel open");
        game.Screenshot("settings");
        game.Click(closeButton);
        game.WaitFor(s => !Open(s, "settings"), "the settings panel closed");

        // A key goes to the window under the pointer, so the pointer is put over the game before
        // Escape is pressed.
        game.MoveTo(At(places, "PanelDungeon"));
        game.Key("Escape");
        game.WaitFor(s => Open(s, "settings"), "the settings panel opened by Escape");
        game.Key("Escape");
        game.WaitFor(s => !Open(s, "settings"), "the settings panel closed by Escape");
    }

    [Fact]
    public void Each_shop_shows_its_items_and_the_help_explains_them_in_French()
    {
        var places = Places();
        using var game = GameProcess.Start(Folder(), Returning(lang: 0));

        game.Click(At(places, "ButtonScroll"));
        game.WaitFor(s => Int(s, "shop") == 1 && Int(s, "shopItems") == 9, "the scroll shop");
        // The copy opens the same shop as the window before an item's place is read from it. The
        // face shop below is handled the same way.
        places.Click("ButtonScroll");
        game.MoveTo(places.Run.ScrollShop.GameObjects[2].WorldPosition);
        game.WaitFor(s => Int(s, "tip") >= 0, "the tip of the scroll item under the pointer");
        game.Screenshot("shop-scrolls");

        game.Click(At(places, "ButtonCrystal"));
        game.WaitFor(s => Int(s, "shop") == 2 && Int(s, "shopItems") == 7, "the crystal shop");
        game.Screenshot("shop-crystals");

        game.Click(At(places, "ButtonGold"));
        game.WaitFor(s => Int(s, "shop") == 0 && Int(s, "shopItems") == 13, "the face shop");
        places.Click("ButtonGold");
        game.MoveTo(places.Run.FaceShop.GameObjects[8].WorldPosition);
        game.WaitFor(s => Int(s, "tip") >= 0, "the tip of the face under the pointer");
        game.Screenshot("shop-faces");

        game.Click(At(places, "ButtonHelp"));
        places.Click("ButtonHelp");
        // Gives the copy's help panel 1100 ms of game time to move into place; its close button is
        // read only after that.
        places.AdvanceMilliseconds(1100);
        game.WaitFor(s => Open(s, "help"), "the help panel in place");
        game.Screenshot("help");
        game.Click(At(places, "ButtonFermerHelp"));
        game.WaitFor(s => !Open(s, "help") && !s.GetProperty("animating").GetBoolean(), "the help panel gone");
    }

    [Fact]
    public void Faces_bought_by_clicks_and_bonuses_win_the_game_in_one_fast_roll()
    {
        var folder = Folder();
        var screen = GameProcess.ScreenWithCounters(folder, gold: 1000, crystals: 2000);
        var places = Places(screen);
        var gemBox = places.Run.FaceShop.GameObjects[5].WorldPosition;
        // Picking up the face in the copy and then hovering a die brings out the slots at the
        // places they will have in the window. They are read die by die, while the pointer is over
        // that die.
        places.Click(places.Run.FaceShop.GameObjects[5]);
        var corners = new Vector3[2];
        var slots = new Vector3[2][];
        for (var d = 0; d < 2; d++)
        {
            corners[d] = places.Run.Dice.DiceGameObject[d].WorldPosition + new Vector3(100, -100, 0);
            places.MovePointer(corners[d]);
            slots[d] = [.. places.Run.Dice.DieAt(d).PreviewGameObject.Select(slot => slot!.WorldPosition)];
        }
        places.Click("ButtonCrystal");
        var gemBonus = places.Run.CrystalShop.GameObjects[6].WorldPosition;
        using var game = GameProcess.Start(folder, Returning(fast: 1), screen);

        game.Click(gemBox);
        game.WaitFor(s => Int(s, "picked") == 5, "the gem face picked up");
        for (var d = 0; d < 2; d++)
        {
            // Hovering the corner first brings the die's slots to the recorded places. The face
            // stays picked up from one click to the next, so a single pick serves both dice.
            game.MoveTo(corners[d]);
            foreach (var slot in slots[d])
                game.Click(slot);
        }
        // Twelve faces at 60 cost 720 and leave 280. A click that missed or was refused would
        // leave more, and the wait would fail.
        var dressed = game.WaitFor(s => Int(s, "gold") == 1000 - (12 * 60), "twelve gem faces paid for");
        for (var slot = 0; slot < 6; slot++)
            Assert.Equal(("gemme", "gemme"), (Face(dressed, 0, slot), Face(dressed, 1, slot)));
        game.Click(gemBox);
        game.WaitFor(s => Int(s, "picked") == -1, "the gem face put down");

        game.Click(At(places, "ButtonCrystal"));
        game.WaitFor(s => Int(s, "shop") == 2, "the crystal shop");
        game.Click(gemBonus, times: 55);
        // 55 bonuses at 25 crystals cost 1375 and leave 625. The exact amount shows that none of
        // the quick clicks was lost.
        game.WaitFor(s => Int(s, "crystals") == 2000 - (55 * 25), "55 gem bonuses bought");

        game.Click(At(places, "PanelDice"));
        // The advert comes up before the victory can be reached, so it has to be closed first; the
        // next wait asks for the victory panel with the advert gone.
        game.WaitFor(s => Open(s, "advert"), "the advert passed on the way to 200 gems");
        game.Click(places.AdvertCloseButton);
        var won = game.WaitFor(s => Open(s, "victory") && !Open(s, "advert"), "the victory panel with its texts in place");
        Assert.Equal(1, Int(won, "rolls"));
        Assert.True(Int(won, "gems") >= 200);
        game.Screenshot("victory");

        // The copy has not won, so its victory panel is not where the window shows it. The
        // button's offset from the panel's background is taken instead and added to the canvas's
        // position, where the panel stands once shown.
        var details = At(places, "ButtonWinDetails") - At(places, "BackGroundWin") + At(places, "Canvas");
        game.Click(details);
        game.WaitFor(s => Open(s, "details"), "the run's summary over the victory");
        game.Screenshot("run-summary");
    }

    [Fact]
    public void The_window_opens_where_and_as_large_as_it_was_when_closed()
    {
        var folder = Folder();
        var settings = Returning();
        // Without these keys the program chooses its own place and size, so the numbers found
        // later can only come from the move and resize made below.
        foreach (var key in new[] { "WindowX", "WindowY", "WindowWidth", "WindowHeight" })
            settings.Remove(key);
        using (var first = GameProcess.Start(folder, settings))
        {
            var id = first.WindowId();
            Tool("xdotool", $"windowsize --sync {id} 450 800");
            Tool("xdotool", $"windowmove --sync {id} 150 60");
            // The condition ignores the report and asks X for the geometry; WaitFor serves here
            // for its time limit and for noticing a game that has ended.
            first.WaitFor(_ => first.Geometry() is { X: 150, Y: 60, Width: 450, Height: 800 }, "the window moved and resized");
            Assert.Equal(0, first.Close());
        }
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json"))).RootElement;
        Assert.Equal((150, 60, 450, 800), (Int(stored, "WindowX"), Int(stored, "WindowY"), Int(stored, "WindowWidth"), Int(stored, "WindowHeight")));

        // No settings are passed, because Start would write them over the file the first run left.
        // The first process has ended by now, its using block being closed.
        using var second = GameProcess.Start(folder);
        Assert.Equal((150, 60, 450, 800), second.Geometry());
    }
}
