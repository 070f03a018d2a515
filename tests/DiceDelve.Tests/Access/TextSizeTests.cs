using DiceDelve.Depths;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Tests.Access;

/// <summary>The text size of the settings panel: its steps, its keeping, and every label of both screens still fitting at the largest.</summary>
public sealed class TextSizeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-text-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_button_steps_through_the_sizes_and_the_size_holds_after_the_program_starts_again()
    {
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, "{\"First\":1,\"SelectLangue\":1,\"lang\":1}");
        var game = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        game.Frame();
        Assert.Equal("Text size", game.Text("TextTextSize"));
        Assert.Equal("100 %", game.Text("TextTextSizeValue"));

        game.Click("ButtonParam");
        var seen = new List<(int Stored, float Scale)>();
        for (var i = 0; i < 3; i++)
        {
            game.Click("ButtonTextSize");
            seen.Add((game.Settings.GetInt(SettingsKeys.TextSize), game.Screen.TextScale));
        }
        Assert.Equal([(125, 1.25f), (150, 1.5f), (100, 1f)], seen);
        game.Click("ButtonTextSize");
        game.Click("ButtonTextSize");
        game.Frame();
        Assert.Equal("150 %", game.Text("TextTextSizeValue"));

        var again = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        Assert.Equal(150, again.Run.Preferences.TextSize);
        Assert.Equal(1.5f, again.Screen.TextScale);
    }

    /// <summary>At 150 % in both languages, with the settings panel and the shop help open, every label of both screens still fits its box.</summary>
    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void At_the_largest_size_every_label_of_both_screens_fits_in_both_languages(string layout)
    {
        using var fonts = new FontResolver(null, null);
        var text = new TextRasterizer(fonts);
        foreach (var lang in new[] { 0, 1 })
        {
            var settings = new MemorySettingsStore();
            settings.SetInt(SettingsKeys.TextSize, 150);
            var game = Fixtures.ReturningPlayer(lang: lang, settings: settings, screenFile: layout);
            game.Click(Names.ButtonHelp);
            game.AdvanceMilliseconds(1500);
            var tree = new List<Element>();
            game.Screen.CollectInTreeOrder(tree);
            var checkedLabels = 0;
            foreach (var element in tree)
            {
                if (element.GetComponent<TextLabel>() is not { Text.Length: > 0 } label || !element.ActiveInHierarchy)
                    continue;
                var scale = element.WorldScale;
                var placed = text.Layout(MarkupParser.Parse(label.Text, label.Rich, label.Bold), element.Size.X * scale.X, element.Size.Y * scale.Y, label.FontSize * game.Screen.TextScale, label.Align, label.Wrap);
                Assert.True(placed.Fits, $"\"{element.Name}\" ({(lang == 0 ? "French" : "English")}) does not fit its box at 150 %: \"{label.Text}\".");
                checkedLabels++;
            }
            Assert.True(checkedLabels > 40, $"Only {checkedLabels} labels were checked.");
        }
    }

    /// <summary>The parts of the dungeon that the explanation's lines must keep clear of.</summary>
    private static readonly string[] BelowTheExplanation = ["ImageMonster1", "GridAttack", "RewardBox", "TipReward", "BoundBox", "TipBound", "ThresholdBox"];

    /// <summary>
    /// At 150 % in both languages the dungeon's explanation is laid out at its full size, not shrunk
    /// back, and each of its lines stays inside the dungeon's panel and clear of the monster, the
    /// boxes and the tips under it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void At_the_largest_size_the_dungeons_explanation_keeps_its_size_and_clear_of_the_rest_of_the_dungeon(string layout)
    {
        using var fonts = new FontResolver(null, null);
        var text = new TextRasterizer(fonts);
        foreach (var lang in new[] { 0, 1 })
        {
            var game = GameAt(150, lang, layout);
            var element = game.Find("TextExplicationDungeon");
            var (placed, lines) = Drawn(text, game, element);
            var language = lang == 0 ? "French" : "English";

            Assert.True(placed.Fits && placed.FontSize == SizeOf(game, element), $"The dungeon's explanation ({language}) is drawn at {placed.FontSize} instead of {SizeOf(game, element)}.");
            var panel = BoxOf(game.Find("PanelDungeon"));
            foreach (var (at, drawn) in lines.Index())
            {
                Assert.True(panel.Contains(drawn), $"Line {at + 1} of the dungeon's explanation ({language}) leaves its panel.");
                foreach (var name in BelowTheExplanation)
                    Assert.False(drawn.IntersectsWith(BoxOf(game.Find(name))), $"Line {at + 1} of the dungeon's explanation ({language}) runs into \"{name}\".");
            }
        }
    }

    public static TheoryData<string, int, int> ScreensSizesLanguages
    {
        get
        {
            var cases = new TheoryData<string, int, int>();
            foreach (var layout in Fixtures.LayoutFiles)
            {
                foreach (var size in new[] { 100, 125, 150 })
                {
                    cases.Add(layout, size, 0);
                    cases.Add(layout, size, 1);
                }
            }
            return cases;
        }
    }

    /// <summary>What the goal line, the roll hint and the depth label must keep clear of, besides each other, unless they are placed on it.</summary>
    private static readonly string[] AroundTheDice = ["TopBar", "PillGold", "PillScroll", "PillCrystal", "PillTurn", "ButtonParam", "IconGemme", "GaugeFrame", "PanelDungeon", "DiceTray", "PanelDice", "ButtonHint", "ShopBoard"];

    /// <summary>
    /// At every text size, on both screens and in both languages, the goal line, the roll hint (for
    /// the mouse and for a gamepad) and the depth label (of the deepest depth) keep their size,
    /// wrapping where they must; their lines stay on the screen, clear of each other and of the
    /// counters, the gauge, the dungeon, the dice and the buttons around them; and the captions of
    /// the coach's button and of Undo keep their size inside their button, clear of its rounded ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreensSizesLanguages))]
    public void The_goal_the_roll_hint_the_depth_and_their_buttons_keep_their_size_and_their_room(string layout, int textSize, int lang)
    {
        using var fonts = new FontResolver(null, null);
        var text = new TextRasterizer(fonts);
        var game = GameAt(textSize, lang, layout);
        var language = lang == 0 ? Language.French : Language.English;
        var english = language == Language.English;
        var texts = new (string Element, string Text)[]
        {
            ("TextExplicationGemme", game.Text("TextExplicationGemme")),
            (PadHints.RollHint, game.Text(PadHints.RollHint)),
            (PadHints.RollHint, english ? PadHints.RollEnglish : PadHints.RollFrench),
            (Names.TextDepth, DepthLadder.Name(DepthLadder.Deepest, language)),
        };
        var screen = BoxOf(game.Find(Names.Canvas));
        var drawn = new List<(string What, SKRect Line, Element Element)>();
        foreach (var (name, shown) in texts)
        {
            var element = game.Find(name);
            element.Require<TextLabel>().Text = shown;
            var (placed, lines) = Drawn(text, game, element);
            Assert.True(placed.Fits && placed.FontSize == SizeOf(game, element), $"\"{shown}\" is drawn at {placed.FontSize} instead of {SizeOf(game, element)}.");
            foreach (var line in lines)
            {
                Assert.True(screen.Contains(line), $"A line of \"{shown}\" leaves the screen.");
                foreach (var other in AroundTheDice.Where(other => !BoxOf(game.Find(other)).Contains(BoxOf(element))))
                    Assert.False(line.IntersectsWith(BoxOf(game.Find(other))), $"A line of \"{shown}\" runs into \"{other}\".");
                foreach (var (what, earlier, _) in drawn.Where(earlier => earlier.Element != element))
                    Assert.False(line.IntersectsWith(earlier), $"\"{shown}\" runs into \"{what}\".");
                drawn.Add((shown, line, element));
            }
        }

        foreach (var (button, caption) in new[] { ("ButtonHint", "TextHint"), (Names.ButtonUndo, "TextUndo") })
        {
            var element = game.Find(caption);
            var (placed, lines) = Drawn(text, game, element);
            var box = BoxOf(game.Find(button));
            var end = box.Height / 4;
            var body = new SKRect(box.Left + end, box.Top, box.Right - end, box.Bottom);
            Assert.True(placed.Fits && placed.FontSize == SizeOf(game, element), $"\"{element.Require<TextLabel>().Text}\" is drawn at {placed.FontSize} instead of {SizeOf(game, element)}.");
            Assert.All(lines, line => Assert.True(body.Contains(line), $"\"{element.Require<TextLabel>().Text}\" runs into the ends of its button."));
        }
    }

    /// <summary>
    /// At every text size, on both screens and in both languages, the figures a player reads at a
    /// glance keep their size at their widest: the counters and the roll count at three digits, the
    /// gem count at a deep depth's goal, the construction count, the dungeon's two figures and every
    /// price of the shop.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreensSizesLanguages))]
    public void The_counters_and_the_prices_keep_their_size(string layout, int textSize, int lang)
    {
        using var fonts = new FontResolver(null, null);
        var text = new TextRasterizer(fonts);
        var game = GameAt(textSize, lang, layout);
        foreach (var counter in new[] { Names.TextGold, Names.TextScroll, Names.TextCrystal, Names.TextTurn })
            game.SetCounter(counter, 999);
        game.Find(Names.TextGemme).Require<TextLabel>().Text = "249/250";
        var tree = new List<Element>();
        game.Screen.CollectInTreeOrder(tree);
        var prices = tree.Where(element => element.Name == "ItemPrice" && element.ActiveInHierarchy).ToList();
        Assert.NotEmpty(prices);
        foreach (var element in prices.Concat(new[] { Names.TextGold, Names.TextScroll, Names.TextCrystal, Names.TextTurn, "TextJetsIndicateur", Names.TextGemme, Names.TextBuild, "TextEarnKill1", "TextAttackMax" }.Select(game.Find)))
        {
            var (placed, _) = Drawn(text, game, element);
            Assert.True(placed.Fits && placed.FontSize == SizeOf(game, element), $"\"{element.Name}\" shows \"{element.Require<TextLabel>().Text}\" at {placed.FontSize} instead of {SizeOf(game, element)}.");
        }
    }

    /// <summary>The rows of the settings panel, top to bottom.</summary>
    private static readonly string[] SettingsRows = ["ButtonFastAnimations", "ButtonSound", "VolumeRow", "ButtonReducedMotion", "ButtonTextSize", "ButtonHighContrast", "ButtonDailyRun"];

    /// <summary>
    /// At every text size, on both screens and in both languages, the captions of the settings
    /// panel's rows and the volume's figure keep their size, wrapping where they must; their lines stay inside their row,
    /// clear of its rounded ends and of the switch, the icon and the buttons beside them; the rows
    /// stay clear of each other and of the panel's buttons, and inside the card and the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreensSizesLanguages))]
    public void The_settings_rows_keep_their_captions_size_and_their_room(string layout, int textSize, int lang)
    {
        using var fonts = new FontResolver(null, null);
        var text = new TextRasterizer(fonts);
        var game = GameAt(textSize, lang, layout);
        game.Click("ButtonParam");
        game.Frame();
        var screen = BoxOf(game.Find(Names.Canvas));
        var card = BoxOf(game.Find("ParamCard"));
        var rows = SettingsRows.Append("ButtonDepthParam").Select(game.Find).ToList();
        var buttons = BoxOf(game.Find(Names.GridButtonParam));
        foreach (var (at, row) in rows.Index())
        {
            var box = BoxOf(row);
            Assert.True(card.Contains(box) && screen.Contains(box), $"\"{row.Name}\" leaves the settings card or the screen.");
            Assert.False(box.IntersectsWith(buttons), $"\"{row.Name}\" runs into the panel's buttons.");
            foreach (var other in rows.Skip(at + 1))
                Assert.False(box.IntersectsWith(BoxOf(other)), $"\"{row.Name}\" runs into \"{other.Name}\".");
            var end = box.Height / 4;
            var body = new SKRect(box.Left + end, box.Top, box.Right - end, box.Bottom);
            var parts = Enumerable.Range(0, row.ChildCount).Select(row.Child).ToList();
            var figures = row.Name == "VolumeRow" ? [game.Find("TextVolumePercent")] : Array.Empty<Element>();
            foreach (var caption in parts.Where(part => part.GetComponent<TextLabel>() is not null).Concat(figures))
            {
                var (placed, lines) = Drawn(text, game, caption);
                var shown = caption.Require<TextLabel>().Text;
                Assert.True(placed.Fits && placed.FontSize == SizeOf(game, caption), $"\"{shown}\" is drawn at {placed.FontSize} instead of {SizeOf(game, caption)}.");
                foreach (var line in lines)
                {
                    Assert.True(body.Contains(line), $"A line of \"{shown}\" leaves its row or runs into its ends.");
                    foreach (var other in parts.Where(part => part != caption && !BoxOf(part).Contains(BoxOf(caption))))
                        Assert.False(line.IntersectsWith(BoxOf(other)), $"A line of \"{shown}\" runs into \"{other.Name}\".");
                }
            }
        }
    }

    /// <summary>
    /// At every text size, on both screens and in both languages, the shop's title keeps its size
    /// in the shop's bar, clear of Undo, the help button and the tabs.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreensSizesLanguages))]
    public void The_shops_title_keeps_its_size_beside_undo_and_the_help_button(string layout, int textSize, int lang)
    {
        using var fonts = new FontResolver(null, null);
        var text = new TextRasterizer(fonts);
        var game = GameAt(textSize, lang, layout);
        var title = game.Find("TextShop");
        var (placed, lines) = Drawn(text, game, title);
        Assert.True(placed.Fits && placed.FontSize == SizeOf(game, title), $"\"{title.Require<TextLabel>().Text}\" is drawn at {placed.FontSize} instead of {SizeOf(game, title)}.");
        var bar = BoxOf(game.Find("ShopBar"));
        foreach (var line in lines)
        {
            Assert.True(bar.Contains(line), "A line of the shop's title leaves the shop's bar.");
            foreach (var other in new[] { Names.ButtonUndo, Names.ButtonHelp, "ButtonGold", "ButtonScroll", "ButtonCrystal" })
                Assert.False(line.IntersectsWith(BoxOf(game.Find(other))), $"The shop's title runs into \"{other}\".");
        }
    }

    private static HeadlessGame GameAt(int textSize, int lang, string layout)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.TextSize, textSize);
        var game = Fixtures.ReturningPlayer(lang: lang, settings: settings, screenFile: layout);
        game.Frame();
        return game;
    }

    private static float SizeOf(HeadlessGame game, Element element) => element.Require<TextLabel>().FontSize * game.Screen.TextScale;

    /// <summary>A label's text laid out in its box at the game's text size, and the box each of its lines is drawn in on the screen.</summary>
    private static (TextLayout Placed, List<SKRect> Lines) Drawn(TextRasterizer text, HeadlessGame game, Element element)
    {
        var label = element.Require<TextLabel>();
        var box = BoxOf(element);
        var placed = text.Layout(MarkupParser.Parse(label.Text, label.Rich, label.Bold), box.Width, box.Height, SizeOf(game, element), label.Align, label.Wrap);
        var top = box.Top + ((box.Height - (placed.LineCount * placed.LineHeight)) / 2);
        var lines = placed.Pieces.GroupBy(piece => piece.Baseline).OrderBy(line => line.Key).ToList();
        Assert.Equal(placed.LineCount, lines.Count);
        return (placed, [.. lines.Select((line, at) => new SKRect(box.Left + line.Min(piece => piece.X), top + (at * placed.LineHeight), box.Left + line.Max(piece => piece.X + piece.Width), top + ((at + 1) * placed.LineHeight)))]);
    }

    private static SKRect BoxOf(Element element)
    {
        var (centre, scale) = (element.WorldPosition, element.WorldScale);
        var (width, height) = (element.Size.X * scale.X, element.Size.Y * scale.Y);
        return SKRect.Create(centre.X - (width / 2), centre.Y - (height / 2), width, height);
    }
}
