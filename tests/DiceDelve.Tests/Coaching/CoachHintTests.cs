/*
 * Asks for hints in a headless game and checks the card, the thinking mark and the two rings that
 * show the advised move. A ScriptedSearch stands in for the real search, so the advice is known
 * beforehand and its Asked list tells which states reached it. Asking by key or button starts the
 * thinking, and the answer is taken up in a later frame. Several tests therefore act between the
 * two, to see whether the hint is shown, dropped or put off.
 */
using DiceDelve.Coaching;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Coaching;

public class CoachHintTests
{
    /// <summary>
    /// Face 8 for die 1, slot 0. Dice count from zero here and from one in the text, so the card
    /// says die 2, and 3.24 rolls reads as 3.2.
    /// </summary>
    private static readonly CoachAdvice Chest = new(CoachMove.Face(8, 1, 0), 3.24);

    /// <summary>
    /// The card can be found even while hidden, so its alpha tells whether it shows.
    /// </summary>
    private static bool CardShows(HeadlessGame game) => game.Colour(game.Find(CoachHint.Card)).A > 0;

    private static bool Thinks(HeadlessGame game) => CoachHint.Shows(game.Find("CoachThinking").Require<Image>());

    private static bool Ringed(HeadlessGame game, string ring) => CoachHint.Shows(game.Find(ring).Require<Image>());

    /// <summary>
    /// Single makes the test fail if no box, or more than one, carries the face.
    /// </summary>
    private static Element FaceShopBox(HeadlessGame game, int item) =>
        game.Run.FaceShop.GameObjects.Single(box => box.Require<DiceDelve.Shops.ShopItem>().actualFace == item);

    /// <summary>
    /// A null key stands for a click on the hint button, so both screens are tried with a key and
    /// the landscape one with the button too.
    /// </summary>
    public static TheoryData<string, Key?> WaysToAsk => new()
    {
        { DiceDelve.Game.GameAssets.ScreenFile, Key.H },
        { DiceDelve.Game.GameAssets.LandscapeScreenFile, Key.H },
        { DiceDelve.Game.GameAssets.ScreenFile, Key.PadBack },
        { DiceDelve.Game.GameAssets.LandscapeScreenFile, null },
    };

    [Theory]
    [MemberData(nameof(WaysToAsk))]
    public void Asking_shows_the_thinking_mark_then_the_move_with_its_item_and_slot_ringed(string screen, Key? key)
    {
        var game = Fixtures.ReturningPlayer(lang: 1, screenFile: screen, coach: new ScriptedSearch(Chest));

        if (key is { } pressed)
            game.Key(pressed);
        else
            game.Click(CoachHint.ButtonName);

        // These checks come before the next frame, while the answer has not been taken up yet.
        Assert.True(CardShows(game));
        Assert.True(Thinks(game));
        Assert.Equal(CoachTexts.ThinkingEnglish, game.Text("TextCoach"));

        game.Frame();
        Assert.False(Thinks(game));
        Assert.Equal("Buy the chest face (40 gold) for die 2, over its coin: about 3.2 rolls saved", game.Text("TextCoach"));
        Assert.Equal(FaceShopBox(game, 8).WorldPosition, game.Find(CoachHint.ItemRing).WorldPosition);
        // The slot ring sits on the die's small preview of the slot, here the first slot of the
        // second die.
        Assert.Equal(game.Run.Dice.DieAt(1).PreviewGameObject[0]!.WorldPosition, game.Find(CoachHint.SlotRing).WorldPosition);
        // The ring has to be larger than the box to be seen around it.
        Assert.True(game.Find(CoachHint.ItemRing).Size.X > FaceShopBox(game, 8).Size.X);
    }

    /// <summary>
    /// Covers the wording of the saving: 2.46 is rounded to 2.5, 0.04 reads as less than 0.1, and a
    /// roll with nothing to gain has its own sentence. French lines use a decimal comma and a
    /// no-break space before the colon.
    /// </summary>
    public static TheoryData<CoachAdvice, int, string, string> Lines => new()
    {
        { new CoachAdvice(CoachMove.Roll, 0), 0, "Lancez maintenant\u00A0: aucun achat ne ferait gagner de jet", "PanelDice" },
        { new CoachAdvice(CoachMove.Face(8, 1, 4), 1.0), 0, "Achetez la face coffre (40 or) pour le dé 2, à la place de sa face construction\u00A0: environ 1,0 jet gagné", "boxFaceShop" },
        { new CoachAdvice(CoachMove.Bonus(1, 8), 2.46), 1, "Buy the ringed bonus (60 scrolls): each key now opens 2 chests; about 2.5 rolls saved", "ButtonScroll" },
        { new CoachAdvice(CoachMove.Bonus(2, 0), 0.04), 0, "Achetez le bonus entouré (15 cristaux)\u00A0: double les parchemins gagnés\u00A0; moins de 0,1 jet gagné", "ButtonCrystal" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_kind_of_move_reads_in_the_stored_language_and_rings_what_to_touch(CoachAdvice advice, int lang, string line, string ringed)
    {
        var game = Fixtures.ReturningPlayer(lang: lang, coach: new ScriptedSearch(advice));

        game.Key(Key.H);
        game.Frame();

        Assert.Equal(line, game.Text("TextCoach"));
        var ring = game.Find(CoachHint.ItemRing);
        // Asks the component itself for its target, then checks its name against the expected one.
        // For a bonus whose shop is closed that is the button opening the shop.
        var target = game.Find(CoachHint.ButtonName).Require<CoachHint>().TargetsOf(advice.Move).Item!;
        Assert.Equal(ringed, target.Name);
        Assert.Equal(target.WorldPosition, ring.WorldPosition);
        // Only a face goes onto a slot, so a bonus or a roll must leave the slot ring hidden.
        Assert.Equal(advice.Move.Kind == MoveKind.BuyFace, Ringed(game, CoachHint.SlotRing));
    }

    [Fact]
    public void Opening_the_shop_of_a_bonus_keeps_the_hint_and_moves_its_ring_onto_the_item()
    {
        var game = Fixtures.ReturningPlayer(coach: new ScriptedSearch(new CoachAdvice(CoachMove.Bonus(1, 8), 2)));
        game.Key(Key.H);
        game.Frame();

        game.Click("ButtonScroll");
        game.Frame();

        // The box can be ringed once its shop is open; until then the ring was on the shop's
        // button.
        var box = game.Run.ScrollShop.GameObjects.Single(b => b.Require<DiceDelve.Shops.ShopItem>().actualFace == 8);
        Assert.NotNull(game.Run.Coach.Shown);
        Assert.Equal(box.WorldPosition, game.Find(CoachHint.ItemRing).WorldPosition);
    }

    [Fact]
    public void The_hint_goes_away_at_the_next_action()
    {
        var game = Fixtures.ReturningPlayer(coach: new ScriptedSearch(Chest));
        game.Key(Key.H);
        game.Frame();
        Assert.True(CardShows(game));

        game.Click("PanelDice");

        Assert.Null(game.Run.Coach.Shown);
        Assert.False(CardShows(game));
        Assert.False(Ringed(game, CoachHint.ItemRing));
        Assert.False(Ringed(game, CoachHint.SlotRing));
    }

    [Fact]
    public void Asking_changes_nothing_of_the_game_its_record_or_its_random_numbers()
    {
        // The search is told to spoil the state it receives, which would show in the game if it
        // were handed the live state.
        var search = new ScriptedSearch(Chest, spoilsItsCopy: true);
        var asked = Fixtures.ReturningPlayer(seed: 7, coach: search);
        var plain = Fixtures.ReturningPlayer(seed: 7);
        var before = DiceDelve.Rules.GameStateCodec.Write(asked.Run.Played.State);

        asked.Key(Key.H);
        asked.Frame();

        // The game has not rolled yet, so the 1 here is the search's change to its copy, while the
        // game's own state still matches the text written before.
        Assert.Equal(1, search.Asked.Single().Rolls);
        Assert.Equal(before, DiceDelve.Rules.GameStateCodec.Write(asked.Run.Played.State));
        // Both games share a seed and now roll once. A random number drawn while asking would make
        // their states differ.
        asked.Click("PanelDice");
        plain.Click("PanelDice");
        asked.AdvanceMilliseconds(900);
        plain.AdvanceMilliseconds(900);
        Assert.Equal(DiceDelve.Rules.GameStateCodec.Write(plain.Run.Played.State), DiceDelve.Rules.GameStateCodec.Write(asked.Run.Played.State));
    }

    [Fact]
    public void An_answer_for_a_state_the_game_has_left_is_dropped()
    {
        var game = Fixtures.ReturningPlayer(coach: new ScriptedSearch(Chest));
        game.Key(Key.H);

        // Rolls before a frame can deliver the answer, which then belongs to a state already left
        // and is counted as dropped.
        game.Click("PanelDice");
        game.Frame();

        Assert.Equal(1, game.Run.Coach.Dropped);
        Assert.Null(game.Run.Coach.Shown);
        Assert.False(CardShows(game));
    }

    [Fact]
    public void A_hint_asked_during_a_roll_is_asked_once_the_roll_has_been_evaluated()
    {
        var search = new ScriptedSearch(Chest);
        var game = Fixtures.ReturningPlayer(coach: search);
        game.Click("PanelDice");

        game.Key(Key.H);
        game.AdvanceMilliseconds(400);
        // At 400 ms the roll is not evaluated: the mark shows, but the search has not been asked.
        // By 900 ms it has been, on the state after that roll.
        Assert.Empty(search.Asked);
        Assert.True(Thinks(game));

        game.AdvanceMilliseconds(500);
        Assert.Equal(1, search.Asked.Single().Rolls);
        Assert.NotNull(game.Run.Coach.Shown);
    }

    [Fact]
    public void A_won_game_and_a_covering_panel_get_no_hint()
    {
        var search = new ScriptedSearch(Chest);
        var game = Fixtures.ReturningPlayer(coach: search);
        game.Click("ButtonParam");
        game.Key(Key.H);
        game.Frame();
        Assert.False(CardShows(game));

        game.Key(Key.Escape);
        // Sets the win directly, so the button is tried on a won game without playing one out.
        game.Run.Played.State.Won = true;
        game.Click(CoachHint.ButtonName);
        game.Frame();

        // Holds for both attempts, the one under the panel and the one after the win.
        Assert.Empty(search.Asked);
        Assert.False(CardShows(game));
    }
}
