/*
 * Plays through the depth card in a headless game, clicking elements by name or sending keys, then
 * reading texts, panel states, the played run and the settings. Tests that must see or prepare
 * what is stored hand in their own settings store. The seed tells whether a run was kept or
 * replaced: the same seed means the old run goes on. Helpers win a run, move the focus by Tab, and
 * tell whether an element lies on the card.
 */
using DiceDelve.Depths;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Depths;

/// <summary>
/// The depth card as a player meets it, on both screens and in both languages: a win at depth 0
/// opens depth 1, the victory panel says so and leads to its card, whose Play starts a run there;
/// from the settings a locked depth shows what opens it and cannot be played; keys and a pad walk
/// the card and close it back to the settings.
/// </summary>
public sealed class DepthCardTests
{
    /// <summary>
    /// Crosses each layout file with both languages, so a layout adds two cases.
    /// </summary>
    public static TheoryData<string, Language> ScreensAndLanguages
    {
        get
        {
            var data = new TheoryData<string, Language>();
            foreach (var layout in Fixtures.LayoutFiles)
            {
                data.Add(layout, Language.French);
                data.Add(layout, Language.English);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ScreensAndLanguages))]
    public void AWinOpensTheNextDepthWhoseCardPlaysIt(string layout, Language lang)
    {
        var settings = new MemorySettingsStore();
        var game = Fixtures.ReturningPlayer(lang: (int)lang, settings: settings, screenFile: layout);
        game.Frame();
        Assert.Equal(DepthLadder.Name(0, lang), game.Text(Names.TextDepth));

        Win(game, rolls: 40);

        // The win itself stores the newly open depth, before the player touches the card.
        Assert.Equal(1, settings.GetInt(SettingsKeys.DepthReached));
        Assert.Equal(DepthTexts.Label(0, 1, lang), game.Text(Names.TextDepthWin));
        game.Click(DepthPanel.VictoryButton);
        Assert.True(game.Run.Panels.InPlace(Panel.Depth));
        Assert.Equal(DepthLadder.Name(1, lang), game.Text("TextDepthCard"));
        // Depth 0 has no modifier, so the one that depth 1 adds is at index 0.
        Assert.Contains(DepthLadder.Modifiers[0].In(lang), game.Text("TextDepthModifiers"), StringComparison.Ordinal);
        // Taken before Play, to prove below that a new run began and the old one was not merely
        // relabelled.
        var seed = game.Run.Played.State.Seed;

        game.Click(DepthPanel.PlayButton);
        game.Frame();

        Assert.Equal(1, game.Run.Played.State.Depth);
        Assert.NotEqual(seed, game.Run.Played.State.Seed);
        Assert.Equal(1, settings.GetInt(SettingsKeys.Depth));
        Assert.False(game.Run.Panels.AnyShows());
        Assert.Equal(DepthLadder.Name(1, lang), game.Text(Names.TextDepth));
        // A restart keeps the chosen depth.
        game.Click(Names.ButtonRestart);
        game.CloseAdvert();
        game.Frame();
        Assert.Equal(1, game.Run.Played.State.Depth);
    }

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void ALockedDepthSaysWhatOpensItAndIsNotPlayed(string layout)
    {
        var game = Fixtures.ReturningPlayer(lang: 1, screenFile: layout);
        var seed = game.Run.Played.State.Seed;
        game.Click(Names.ButtonParam);
        game.Click(DepthPanel.SettingsButton);
        Assert.Equal(DepthTexts.Modifiers(0, Language.English), game.Text("TextDepthModifiers"));
        Assert.StartsWith("Open, and chosen for new runs.", game.Text("TextDepthState"), StringComparison.Ordinal);

        // Two steps lead from depth 0 to depth 2. Nothing has been won, so it is locked, and its
        // text names depth 1 as the one to win first.
        game.Click(DepthPanel.NextButton);
        game.Click(DepthPanel.NextButton);
        game.Click(DepthPanel.PlayButton);
        game.Frame();

        Assert.Equal("Depth 2", game.Text("TextDepthCard"));
        Assert.StartsWith("Locked: win a run at depth 1 to open it.", game.Text("TextDepthState"), StringComparison.Ordinal);
        // Play on a locked depth changes nothing: the seed and depth are the old ones and the card
        // stays up.
        Assert.Equal((seed, 0), (game.Run.Played.State.Seed, game.Run.Played.State.Depth));
        Assert.True(game.Run.Panels.InPlace(Panel.Depth));
        // The button's colour at the locked depth, compared below with the one at depth 0, where
        // it must be more opaque.
        var play = game.Colour(game.Find(DepthPanel.PlayButton));
        game.Click(DepthPanel.PreviousButton);
        game.Click(DepthPanel.PreviousButton);
        Assert.True(game.Colour(game.Find(DepthPanel.PlayButton)).A > play.A);

        game.Click(DepthPanel.CloseButton);

        Assert.False(game.Run.Panels.Shows(Panel.Depth));
        Assert.True(game.Run.Panels.InPlace(Panel.Settings));
    }

    [Theory]
    [InlineData(Key.Enter, Key.Escape)]
    [InlineData(Key.PadA, Key.PadB)]
    public void KeysOrAPadWalkTheCardAndGoBackToTheSettings(Key act, Key back)
    {
        var settings = new MemorySettingsStore();
        // Opens depths up to 3, so depth 2, reached below, is an open one.
        settings.SetInt(SettingsKeys.DepthReached, 3);
        var game = Fixtures.ReturningPlayer(lang: 1, settings: settings);
        var focus = game.Host.Runtime.Input.Focus;
        game.Key(Key.Escape);
        Assert.True(game.Run.Panels.InPlace(Panel.Settings));

        FocusOn(game, DepthPanel.SettingsButton);
        game.Key(act);
        Assert.True(game.Run.Panels.InPlace(Panel.Depth));
        // Nothing under the card can take the focus while it stands over the screen.
        Assert.All(focus.Targets(), t => Assert.True(IsOnCard(t), t.Name));
        FocusOn(game, DepthPanel.NextButton);
        // The focus stays on the Next button after it is used, so the same key twice goes from
        // depth 0 to depth 2.
        game.Key(act);
        game.Key(act);
        Assert.Equal("Depth 2", game.Text("TextDepthCard"));

        game.Key(back);

        // The back key closes only the card. The settings panel it was opened from must be in
        // place again, not closed with it.
        Assert.False(game.Run.Panels.Shows(Panel.Depth));
        Assert.True(game.Run.Panels.InPlace(Panel.Settings));
    }

    [Fact]
    public void PlayingADepthFromTheSettingsAsksBeforeLeavingARunWithRollsAndNoKeepsIt()
    {
        var settings = new MemorySettingsStore();
        // Depth 1 has to be open, or Play would be refused and the question never asked.
        settings.SetInt(SettingsKeys.DepthReached, 1);
        var game = Fixtures.ReturningPlayer(lang: 1, settings: settings);
        // Rolls make the run worth asking about; the question quotes their number.
        game.Roll();
        game.Roll();
        var seed = game.Run.Played.State.Seed;
        game.Click("ButtonParam");
        game.Click(DepthPanel.SettingsButton);
        game.Click(DepthPanel.NextButton);

        game.Click(DepthPanel.PlayButton);

        Assert.True(game.Run.Panels.InPlace(Panel.NewRun));
        Assert.False(game.Run.Panels.Shows(Panel.Depth));
        Assert.Contains("2 rolls in. Leave it for a run at depth 1?", game.Text(RunSeeds.TextNewRun), StringComparison.Ordinal);
        game.Click(RunSeeds.ButtonNewRunNo);
        // After No, the run keeps its seed, two rolls and depth 0, and the stored choice is still
        // 0: pressing Play does not store the depth before the player agrees.
        Assert.Equal((seed, 2, 0, 0), (game.Run.Played.State.Seed, game.Run.Played.State.Rolls, game.Run.Played.State.Depth, settings.GetInt(SettingsKeys.Depth)));
        Assert.True(game.Run.Panels.InPlace(Panel.Settings));

        game.Click(DepthPanel.SettingsButton);
        game.Click(DepthPanel.NextButton);
        game.Click(DepthPanel.PlayButton);
        game.Click(RunSeeds.ButtonNewRunYes);
        game.CloseAdvert();

        // After Yes, the new run has no rolls, and depth 1 is both played and stored.
        Assert.Equal((0, 1, 1), (game.Run.Played.State.Rolls, game.Run.Played.State.Depth, settings.GetInt(SettingsKeys.Depth)));
        Assert.NotEqual(seed, game.Run.Played.State.Seed);
    }

    /// <summary>Wins the game being played in that many rolls and lets the victory panel come to a stop.</summary>
    private static void Win(HeadlessGame game, int rolls)
    {
        // The counter on the screen and the roll count in the state are set separately, so both
        // get the same number before the win is scored.
        game.SetCounter(Names.TextTurn, rolls);
        game.Run.Played.State.Rolls = rolls;
        // Adding the whole goal at once wins whatever gems the run already had.
        game.AddGems(game.Run.Gems.Goal);
        game.AdvanceMilliseconds(4000);
        game.CloseAdvert();
    }

    private static void FocusOn(HeadlessGame game, string name)
    {
        var focus = game.Host.Runtime.Input.Focus;
        // At most 60 Tabs are sent, so a name that cannot be reached fails the assertion below
        // instead of looping for ever. With nothing focused, Current is null and the loop goes on.
        for (var step = 0; step < 60 && focus.Current?.Name != name; step++)
            game.Key(Key.Tab);
        Assert.Equal(name, focus.Current?.Name);
    }

    private static bool IsOnCard(DiceDelve.Platform.Ui.Element element)
    {
        // Climbs from the element itself through its parents, so the card's own panel counts as on
        // the card; a null parent ends the search.
        for (var e = element; e is not null; e = e.Parent)
        {
            if (e.Name == DepthPanel.Panel)
                return true;
        }
        return false;
    }
}
