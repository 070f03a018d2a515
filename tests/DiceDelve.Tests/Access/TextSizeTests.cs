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
            var settings = new MemorySettingsStore();
            settings.SetInt(SettingsKeys.TextSize, 150);
            var game = Fixtures.ReturningPlayer(lang: lang, settings: settings, screenFile: layout);
            game.Frame();
            var element = game.Find("TextExplicationDungeon");
            var label = element.Require<TextLabel>();
            var box = BoxOf(element);
            var size = label.FontSize * game.Screen.TextScale;
            var placed = text.Layout(MarkupParser.Parse(label.Text, label.Rich, label.Bold), box.Width, box.Height, size, label.Align, label.Wrap);
            var language = lang == 0 ? "French" : "English";

            Assert.True(placed.Fits && placed.FontSize == size, $"The dungeon's explanation ({language}) is drawn at {placed.FontSize} instead of {size}.");
            var panel = BoxOf(game.Find("PanelDungeon"));
            var top = box.Top + ((box.Height - (placed.LineCount * placed.LineHeight)) / 2);
            var lines = placed.Pieces.GroupBy(piece => piece.Baseline).OrderBy(line => line.Key).ToList();
            Assert.Equal(placed.LineCount, lines.Count);
            foreach (var (at, line) in lines.Index())
            {
                var lineTop = top + (at * placed.LineHeight);
                var drawn = new SKRect(box.Left + line.Min(piece => piece.X), lineTop, box.Left + line.Max(piece => piece.X + piece.Width), lineTop + placed.LineHeight);
                Assert.True(panel.Contains(drawn), $"Line {at + 1} of the dungeon's explanation ({language}) leaves its panel.");
                foreach (var name in BelowTheExplanation)
                    Assert.False(drawn.IntersectsWith(BoxOf(game.Find(name))), $"Line {at + 1} of the dungeon's explanation ({language}) runs into \"{name}\".");
            }
        }
    }

    private static SKRect BoxOf(Element element)
    {
        var (centre, scale) = (element.WorldPosition, element.WorldScale);
        var (width, height) = (element.Size.X * scale.X, element.Size.Y * scale.Y);
        return SKRect.Create(centre.X - (width / 2), centre.Y - (height / 2), width, height);
    }
}
