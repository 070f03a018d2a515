/*
 * Plays set moments of the game and compares the names of the effects heard, in order, with the
 * expected ones. Game() builds a returning player's game and swaps in a RecordingSoundPlayer, Act
 * brings the named moment about, and the tests read the recorder's list. Moments feeds both tests,
 * so a moment added there needs a case in Act, or its default branch throws.
 */
using DiceDelve.Hosting;

namespace DiceDelve.Tests.Feel;

public class SoundCueTests
{
    private static (HeadlessGame Game, RecordingSoundPlayer Sounds) Game(int mute = 0)
    {
        var game = Fixtures.ReturningPlayer();
        // The game is already built when Mute is set, so the muted test passes only if the game
        // takes up the value afterwards.
        game.Settings.SetInt("Mute", mute);
        var sounds = new RecordingSoundPlayer();
        game.Host.Runtime.Sound = sounds;
        return (game, sounds);
    }

    public static TheoryData<string, string[]> Moments => new()
    {
        { "a roll", ["roll", "settle"] },
        { "a face bought", ["purchase"] },
        { "a face refused", ["refused"] },
        { "a bonus bought", ["purchase"] },
        { "a bonus refused", ["refused"] },
        { "a die built", ["roll", "new-die", "settle"] },
        { "a monster killed", ["roll", "settle", "kill"] },
        { "the victory", ["roll", "victory", "settle"] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void EachMomentOfTheGameIsHeard(string moment, string[] effects)
    {
        var (game, sounds) = Game();
        Act(game, moment);
        Assert.Equal(effects, sounds.Played);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void AMutedGameIsSilent(string moment, string[] effects)
    {
        var (game, sounds) = Game(mute: 1);
        Act(game, moment);
        // Guards the row itself: silence proves something only for a moment that is expected to
        // sound when the game isn't muted.
        Assert.NotEmpty(effects);
        Assert.Empty(sounds.Played);
    }

    private static void Act(HeadlessGame game, string moment)
    {
        switch (moment)
        {
            case "a roll":
                game.Roll();
                break;
            case "a face bought":
                game.SetCounter("TextGold", 30);
                game.DragFaceOntoSlot(item: 1, die: 0, slot: 2);
                break;
            case "a face refused":
                // One gold short of the 30 that the same drag is bought with above, so this tests
                // the edge of the price.
                game.SetCounter("TextGold", 29);
                game.DragFaceOntoSlot(item: 1, die: 0, slot: 2);
                break;
            case "a bonus bought":
                game.Click("ButtonScroll");
                game.SetCounter("TextScroll", 30);
                game.Click(game.Run.ScrollShop.GameObjects[0]);
                break;
            case "a bonus refused":
                game.Click("ButtonScroll");
                game.Click(game.Run.ScrollShop.GameObjects[0]);
                break;
            case "a die built":
                game.SetAllFaces(0, "build");
                game.SetAllFaces(1, "build");
                // With 18 points planted, the build faces of two dice are enough to fill the
                // gauge, so the new die comes during the roll and is heard before the dice settle.
                game.Run.Played.State.BuildPoints = 18;
                game.Roll();
                break;
            case "a monster killed":
                game.SetAllFaces(0, "attack");
                game.Roll();
                // The kill is heard after the settle, so the game must run on past the roll until
                // nothing is pending.
                game.UntilIdle();
                break;
            case "the victory":
                game.SetAllFaces(0, "gemme");
                // The gem face of die 0 adds to these 199 gems and brings the victory while the
                // roll is still under way, hence its place before the settle.
                game.Run.Played.State.Gems = 199;
                game.Roll();
                break;
            default:
                throw new ArgumentException($"No such moment: \"{moment}\".", nameof(moment));
        }
    }
}
