/*
 * Plays the guide through in headless games and checks its step number, its texts and where its
 * card and ring stand. FirstStart opens a game and picks a language by its button, which is what
 * begins the guide; Guide fetches the component, whose Step is -1 when no guide runs. Overlap
 * compares rectangles and serves both to keep the card off what it explains and to show that card
 * and ring have left the screen. The restart test needs a settings file, kept in a temporary
 * folder that Dispose removes.
 */
using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Menus;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Access;

/// <summary>The first-run guide: when it begins, what it points at, that it lets every click through, and that it comes once.</summary>
public sealed class FirstRunGuideTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-guide-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static FirstRunGuide Guide(HeadlessGame game) => game.Find(FirstRunGuide.Card).Require<FirstRunGuide>();

    private static bool Overlap(Element a, Element b)
    {
        // Distance between the centres less half the summed scaled sizes, per axis. With centres
        // 10 apart and widths 12 and 16 it is 10 - 14 = -4, so they cross on that axis; both axes
        // must be negative, and edges that only touch give 0, which is no overlap.
        var apart = Vector2.Abs(new Vector2(a.WorldPosition.X - b.WorldPosition.X, a.WorldPosition.Y - b.WorldPosition.Y))
            - ((a.Size * new Vector2(a.WorldScale.X, a.WorldScale.Y)) + (b.Size * new Vector2(b.WorldScale.X, b.WorldScale.Y))) / 2;
        return apart.X < 0 && apart.Y < 0;
    }

    /// <summary>A first start in a screen of that layout, the language chosen by its button.</summary>
    private static HeadlessGame FirstStart(string layout, ISettingsStore settings, string language)
    {
        var game = new HeadlessGame(settings: settings, screenFile: layout);
        game.Frame();
        game.Click(language);
        game.Frame();
        return game;
    }

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void After_the_first_language_choice_the_guide_points_at_each_thing_in_turn_beside_it_and_lets_its_clicks_through(string layout)
    {
        var game = FirstStart(layout, new MemorySettingsStore(), Names.ButtonEnglish);
        var guide = Guide(game);
        var card = game.Find(FirstRunGuide.Card);
        var canvas = game.Find(Names.Canvas);
        Assert.Equal(0, guide.Step);
        // The mark is stored as soon as the guide begins, not when it ends, so the later steps
        // have no part in it.
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.GuideShown));

        for (var step = 0; step < FirstRunGuide.Steps.Length; step++)
        {
            Assert.Equal(step, guide.Step);
            var target = game.Find(FirstRunGuide.Steps[step].Target);
            Assert.Equal(FirstRunGuide.Steps[step].English, game.Text("TextGuide"));
            // The card has to leave visible the target and also the other elements that the step
            // lists in Clear.
            foreach (var name in FirstRunGuide.Steps[step].Clear.Append(target.Name))
                Assert.False(Overlap(card, game.Find(name)), $"Step {step}: the card covers \"{name}\".");
            var ring = game.Find(FirstRunGuide.Ring);
            Assert.Equal(new Vector2(target.WorldPosition.X, target.WorldPosition.Y), new Vector2(ring.WorldPosition.X, ring.WorldPosition.Y));
            Assert.True(ring.Size.X > target.Size.X * target.WorldScale.X && ring.Size.Y > target.Size.Y * target.WorldScale.Y, $"Step {step}: the ring does not go round \"{target.Name}\".");
            // The room the card's centre has on either side of the canvas centre, taken as the
            // origin; the half unit below allows for rounding.
            var half = (canvas.Size - card.Size) / 2;
            Assert.True(MathF.Abs(card.WorldPosition.X) <= half.X + 0.5f && MathF.Abs(card.WorldPosition.Y) <= half.Y + 0.5f, $"Step {step}: the card stands outside the screen.");
            // A roll in the middle of the first step shows that clicks pass through the guide. It
            // must not move the guide on either: the next turn of the loop expects step 1 after a
            // single click on Next.
            if (step == 0)
            {
                game.Roll();
                Assert.Equal(1, game.Counter("TextTurn"));
            }
            var last = step == FirstRunGuide.Steps.Length - 1;
            Assert.Equal(last ? "Done" : "Next", game.Text("TextGuideNext"));
            // On the last step only Done is left, since there is nothing more to skip.
            Assert.Equal(!last, game.Screen.Find("ButtonGuideSkip") is not null);
            game.Click("ButtonGuideNext");
        }
        Assert.Equal(-1, guide.Step);
        // The card element outlives the guide, so its end is seen from its place and not from its
        // absence.
        Assert.False(Overlap(card, canvas), "The card goes back off the screen.");
        Assert.False(Overlap(game.Find(FirstRunGuide.Ring), canvas), "The ring goes back off the screen.");
    }

    [Fact]
    public void Skip_ends_it_it_does_not_come_back_after_a_restart_of_the_program_and_the_settings_replay_it_in_French()
    {
        var path = Path.Combine(_folder, "settings.json");
        var game = FirstStart(GameAssets.ScreenFile, new FileSettingsStore(path, new MemoryLog()), Names.ButtonFrench);
        Assert.Equal(0, Guide(game).Step);
        Assert.Equal(FirstRunGuide.Steps[0].French, game.Text("TextGuide"));
        Assert.Equal("Passer", game.Text("TextGuideSkip"));
        game.Click("ButtonGuideSkip");
        Assert.Equal(-1, Guide(game).Step);

        var again = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        again.Frame();
        Assert.Equal(-1, Guide(again).Step);

        again.Click("ButtonParam");
        again.Click("ButtonGuide");
        Assert.Equal(0, Guide(again).Step);
        // An open settings panel stands exactly on the canvas; a different position shows that
        // replaying the guide has moved the panel out of the way.
        Assert.NotEqual(again.Find(Names.Canvas).WorldPosition, again.Find(Names.BackGroundParam).WorldPosition);
        Assert.Equal("Suivant", again.Text("TextGuideNext"));
    }

    [Fact]
    public void With_eight_dice_the_guide_passes_over_the_building_of_dice()
    {
        var game = Fixtures.ReturningPlayer(lang: 1);
        // Six dice on top of the two at the start make eight, at which point the box for building
        // is gone from the screen.
        for (var i = 0; i < 6; i++)
            game.Build(1000);
        Assert.Null(game.Screen.Find(Names.BoxBuildDice));
        game.Click("ButtonParam");
        game.Click("ButtonGuide");

        var building = Array.FindIndex(FirstRunGuide.Steps, s => s.Target == Names.BoxBuildDice);
        for (var step = 0; step < building; step++)
            game.Click("ButtonGuideNext");

        // That many clicks from step 0 would stop on the building step; as its target is not
        // there, the guide stands one further.
        Assert.Equal(building + 1, Guide(game).Step);
        Assert.Equal(FirstRunGuide.Steps[building + 1].English, game.Text("TextGuide"));
    }

    [Fact]
    public void A_returning_player_and_a_language_chosen_from_the_settings_see_no_guide()
    {
        var game = Fixtures.ReturningPlayer();
        Assert.Equal(-1, Guide(game).Step);
        game.Click("ButtonParam");
        game.Click("ButtonLanguageSelect");
        // The same button begins the guide on a first start, so this checks that the button alone
        // is not enough.
        game.Click(Names.ButtonEnglish);
        Assert.Equal(-1, Guide(game).Step);
    }
}
