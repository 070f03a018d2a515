/*
 * Flips the high contrast switch in headless games and reads back the names of the pictures on
 * screen: "contrast-" marks one set, "face-" the plain faces. ShownFaces and AssertAllFrom cover
 * the dice and the face shop, Frames their borders, and MeaningPictures the icons, life points,
 * earnings and other shops. Further tests carry the choice through purchases, a restart from the
 * settings file and a change of screen. The last test needs no game: it draws the picture files
 * themselves and compares them pixel by pixel.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Tests.Access;

/// <summary>High contrast: the dice, their slots and the face shop show faces told apart by shape, and the choice is kept.</summary>
public sealed class HighContrastTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-contrast-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Every face picture the dice, their slots, the face shop and its help show at this moment.</summary>
    private static List<Picture?> ShownFaces(HeadlessGame game)
    {
        var shown = new List<Picture?>();
        var dice = game.Run.Dice;
        for (var d = 0; d < dice.DiceGameObject.Count; d++)
        {
            var die = dice.DieAt(d);
            shown.Add(die.Element.Require<Image>().Picture);
            foreach (var slot in die.PreviewGameObject)
            {
                // Empty slots have no picture to check. In a filled slot, as in a shop box, the
                // face is the first child and the box itself only carries the frame.
                if (slot is not null)
                    shown.Add(slot.Child(0).Require<Image>().Picture);
            }
        }
        foreach (var box in game.Run.FaceShop.GameObjects)
            shown.Add(box.Child(0).Require<Image>().Picture);
        // These are the pictures themselves and not elements, so they are added without a lookup.
        shown.AddRange(game.Run.FaceShop.FaceDeStatic);
        return shown;
    }

    private static void AssertAllFrom(HeadlessGame game, string prefix)
    {
        var shown = ShownFaces(game);
        // A check over an empty list passes, so this makes sure that there are faces to look at.
        Assert.True(shown.Count > 20, $"Only {shown.Count} face pictures are shown.");
        Assert.All(shown, picture => Assert.StartsWith(prefix, picture?.Name));
    }

    /// <summary>The pictures of the dice's and the face shop's frames.</summary>
    private static string[] Frames(HeadlessGame game) =>
    [
        .. game.Run.Dice.DiceGameObject.Select(box => box.Require<Image>().Picture?.Name ?? "").Distinct(),
        .. game.Run.FaceShop.GameObjects.Select(box => box.Require<Image>().Picture?.Name ?? "").Distinct(),
    ];

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void The_switch_changes_every_face_shown_and_back(string layout)
    {
        var game = Fixtures.ReturningPlayer(lang: 1, screenFile: layout);
        game.Frame();
        Assert.Equal("High contrast", game.Text("TextHighContrast"));
        AssertAllFrom(game, "face-");
        // Distinct folds equal names, so exactly two names mean that the dice all share one frame
        // and the shop boxes all share another.
        Assert.Equal(["die-frame", "button"], Frames(game));
        // Cut to the number of kinds in the rules and taken before the switch, to be set against
        // the other set later.
        var plain = game.Run.Dice.DieAt(0).FaceDe[..DiceDelve.Rules.RulesNumbers.Default.Faces.Length];

        game.Click("ButtonParam");
        game.Click("ButtonHighContrast");
        game.Frame();
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.HighContrast));
        Assert.Equal("toggle-on", game.Find("SwitchHighContrast").Require<Image>().Picture?.Name);
        AssertAllFrom(game, "contrast-");
        Assert.Equal(["die-frame-contrast", "button-contrast"], Frames(game));
        // With 10 kinds, both sets together must hold 20 different pictures, and half of that is
        // 10. One picture missing or used twice leaves 19, which halves to 9 and fails.
        var contrast = game.Run.Dice.DieAt(0).FaceDe[..DiceDelve.Rules.RulesNumbers.Default.Faces.Length];
        // Each kind has its own picture in each set, and the sets share none.
        Assert.Equal(DiceDelve.Rules.RulesNumbers.Default.Faces.Length, plain.Concat(contrast).Distinct().Count(p => p is not null) / 2);
        Assert.Empty(plain.Intersect(contrast));

        // The panel is still open from the first click, so the button can be pressed again
        // directly.
        game.Click("ButtonHighContrast");
        game.Frame();
        AssertAllFrom(game, "face-");
        Assert.Equal(["die-frame", "button"], Frames(game));
    }

    /// <summary>The pictures beyond the dice and the face shop that tell what something is: counters, tabs, boxes, life points, bonuses and earnings.</summary>
    private static List<(string Where, string? Picture)> MeaningPictures(HeadlessGame game)
    {
        var shown = new List<(string, string?)>();
        foreach (var name in new[] { "IconGold", "IconScroll", "IconCrystal", "IconGemme", "IconReward", "IconBound", "IconBuild", "TabIconGold", "TabIconScroll", "TabIconCrystal" })
            shown.Add((name, game.Find(name).Require<Image>().Picture?.Name));
        foreach (var life in game.Find("GridAttack").Children)
            shown.Add(("a life point", life.Require<Image>().Picture?.Name));
        foreach (var box in game.Run.Dice.EarnGameObject)
            shown.Add(("an earning", box.Child(0).Require<Image>().Picture?.Name));
        // A shop's items are read while its tab is open, so each tab is clicked and given a frame
        // first.
        foreach (var tab in new[] { Names.ButtonScroll, Names.ButtonCrystal })
        {
            game.Click(tab);
            game.Frame();
            foreach (var box in game.Run.ShopOf(game.Run.MainGame.currentShop).GameObjects)
                shown.Add((tab + " item", box.Child(0).Require<Image>().Picture?.Name));
        }
        // Goes back to the gold tab, so that the second reading starts from the same screen as the
        // first.
        game.Click(Names.ButtonGold);
        game.Frame();
        return shown;
    }

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void The_switch_reaches_every_picture_that_tells_what_something_is(string layout)
    {
        var game = Fixtures.ReturningPlayer(lang: 1, screenFile: layout);
        // Two dice with a single kind each make the roll certain: one earning in gemme and one in
        // gold, whose pictures are then part of the check.
        game.SetAllFaces(0, "gemme");
        game.SetAllFaces(1, "gold");
        game.Roll();
        Assert.Equal(2, game.Run.Dice.EarnGameObject.Count);

        game.Click("ButtonParam");
        game.Click("ButtonHighContrast");
        // The panel has to be closed and given time to slide away, because MeaningPictures clicks
        // the tabs that lie behind it.
        game.Click("ButtonFermerParam");
        game.AdvanceMilliseconds(600);
        var on = MeaningPictures(game);
        // A missing picture compares as null and fails here; the check with the switch off treats
        // null as a failure too.
        Assert.All(on, p => Assert.True(p.Picture?.StartsWith("contrast-", StringComparison.Ordinal) == true, $"{p.Where} shows {p.Picture} in high contrast"));
        Assert.Contains(("an earning", "contrast-gemme"), on);

        game.Click("ButtonParam");
        game.Click("ButtonHighContrast");
        game.Click("ButtonFermerParam");
        game.AdvanceMilliseconds(600);
        var off = MeaningPictures(game);
        Assert.All(off, p => Assert.False(p.Picture?.StartsWith("contrast-", StringComparison.Ordinal) ?? true, $"{p.Where} shows {p.Picture} with high contrast off"));
        // Equal counts show that both readings covered as many pictures, so none dropped out when
        // the switch went off.
        Assert.Equal(on.Count, off.Count);
    }

    [Fact]
    public void Faces_bought_and_rolled_in_high_contrast_keep_the_set_and_the_choice_holds_after_the_program_starts_again()
    {
        var path = Path.Combine(_folder, "settings.json");
        // Written before the game is made, so that it starts in French with the language already
        // chosen and the contrast not yet set.
        File.WriteAllText(path, "{\"First\":1,\"SelectLangue\":1,\"lang\":0}");
        var game = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        game.Frame();
        Assert.Equal("Contraste élevé", game.Text("TextHighContrast"));
        game.Click("ButtonParam");
        game.Click("ButtonHighContrast");
        game.Click("ButtonFermerParam");
        game.AdvanceMilliseconds(600);
        // A face put in while the switch is on has to take its picture from the set in use, not
        // from the plain one.
        game.SetFace(0, 2, "storm");
        game.Click(Names.PanelDice);
        // Lets the roll run its course, so the faces it leaves on the dice are checked as well.
        game.AdvanceMilliseconds(1500);
        AssertAllFrom(game, "contrast-");
        Assert.Equal("contrast-storm", game.Run.Dice.DieAt(0).PreviewGameObject[2]!.Child(0).Require<Image>().Picture?.Name);

        var again = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        again.Frame();
        Assert.True(again.Run.Preferences.HighContrast);
        Assert.Equal("toggle-on", again.Find("SwitchHighContrast").Require<Image>().Picture?.Name);
        AssertAllFrom(again, "contrast-");
    }

    [Fact]
    public void The_other_screen_shows_the_set_in_use_from_its_first_frame_and_the_switch_still_works_there()
    {
        var settings = new MemorySettingsStore();
        // Stored before the game exists, so the set comes from the settings and not from a click.
        settings.SetInt(SettingsKeys.HighContrast, 1);
        var game = Fixtures.ReturningPlayer(settings: settings);
        game.SetCounter("TextGold", 100);
        var before = Fixtures.FaceName(game.Run.Dice.DieAt(1).Face[4]);
        // The purchase is made on the first screen, so the other one has to show a face that it
        // was not built with.
        game.DragFaceOntoSlot(item: 6, die: 1, slot: 4);
        var screenSwitch = new ScreenSwitch(game.Run);

        // Wider than tall, which calls for the landscape screen.
        screenSwitch.Follow(1280, 720);
        Assert.True(screenSwitch.ShowsLandscape);
        AssertAllFrom(game, "contrast-");
        var bought = game.Run.Dice.DieAt(1);
        Assert.NotEqual(before, Fixtures.FaceName(bought.Face[4]));
        // The name comes from the die's face in the run and the picture from the slot now on
        // screen, so this ties the new screen to the run's state.
        Assert.Equal("contrast-" + Fixtures.FaceName(bought.Face[4]), bought.PreviewGameObject[4]!.Child(0).Require<Image>().Picture?.Name);

        // These clicks now land on the landscape screen's own buttons.
        game.Click("ButtonParam");
        game.Click("ButtonHighContrast");
        game.Frame();
        AssertAllFrom(game, "face-");
    }

    /// <summary>
    /// Drawn small and reduced to what a glance sees (nothing, dark ink, coloured fill), every
    /// two high-contrast faces differ over a clear part of their area: no two kinds rest on colour alone.
    /// </summary>
    [Fact]
    public void Every_two_high_contrast_faces_differ_in_shape()
    {
        const int Side = 48;
        var names = Enumerable.Range(0, DiceDelve.Rules.RulesNumbers.Default.Faces.Length).Select(k => "contrast-" + Fixtures.FaceName(k)).ToArray();
        var masks = names.Select(name =>
        {
            using var picture = PictureRasterizer.Load(Path.Combine(GameAssets.PicturesFolder, name + ".svg"));
            // Unpremultiplied, so that a half-transparent pixel keeps its own colour; otherwise
            // its channels would be darkened by the alpha and could count as ink.
            using var bitmap = PictureRasterizer.RasterizeSquare(picture, Side, SKAlphaType.Unpremul);
            var mask = new byte[Side * Side];
            for (var y = 0; y < Side; y++)
            {
                for (var x = 0; x < Side; x++)
                {
                    var c = bitmap.GetPixel(x, y);
                    var luminance = (0.299 * c.Red) + (0.587 * c.Green) + (0.114 * c.Blue);
                    // 0 is nothing, 1 dark ink, 2 fill. A red of 220, 60, 60 has luminance 108 and
                    // a green of 60, 200, 80 has 144: both become 2, so a change of colour alone
                    // counts for nothing.
                    mask[(y * Side) + x] = c.Alpha < 128 ? (byte)0 : luminance < 80 ? (byte)1 : (byte)2;
                }
            }
            return mask;
        }).ToArray();

        for (var a = 0; a < masks.Length; a++)
        {
            // Starts after a, so each pair is compared once and no face with itself.
            for (var b = a + 1; b < masks.Length; b++)
            {
                var differing = masks[a].Zip(masks[b]).Count(pair => pair.First != pair.Second);
                var share = differing / (double)(Side * Side);
                // Of the 2304 pixels, 6 % is 138.24, so two faces need at least 139 differing
                // pixels.
                Assert.True(share >= 0.06, $"{names[a]} and {names[b]} differ over {share:P1} of their area only.");
            }
        }
    }
}
