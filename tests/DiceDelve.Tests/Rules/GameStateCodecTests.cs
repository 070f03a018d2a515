/*
 * Holds GameStateCodec to two promises: text written from a played game reads back as a game that
 * writes the same text, and text edited into an impossible state throws InvalidDataException. Each
 * test starts from Played and writes its state, then reads the text back as it is or with one
 * fragment changed by Replace. The advert tests set gems and flag on the state directly instead of
 * playing up to them.
 */
using DiceDelve.Rules;
using static DiceDelve.Tests.Rules.RulesFixtures;

namespace DiceDelve.Tests.Rules;

/// <summary>The snapshot of a game under the rules: read back it is the same game, undo entries included; a snapshot no play makes is refused whole, naming its fault.</summary>
public sealed class GameStateCodecTests
{
    /// <summary>
    /// Each roll runs to idle before the next, so all twelve are evaluated at the end, as the
    /// rollsEvaluated row of Faults expects. The two purchases come last and are the two undo
    /// entries the round trip counts.
    /// </summary>
    private static GameRules Played()
    {
        var game = Rich(8);
        for (var r = 0; r < 12; r++)
        {
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
        }
        game.BuyFace(Kind("storm"), 1, 3, game.Now);
        game.BuyBonus(Shop.Crystals, 2, game.Now);
        return game;
    }

    [Fact]
    public void ASnapshotReadBackWritesTheSameAndPlaysTheSame()
    {
        var game = Played();
        var text = GameStateCodec.Write(game.State);

        var back = GameRules.Resume(GameStateCodec.Read(text), game.Setup, at: game.Now);

        Assert.Equal(text, GameStateCodec.Write(back.State));
        Assert.Equal(2, back.State.Undo.Count);
        // Undoing in both games shows that an entry read back restores the same earlier state,
        // which the count alone would not.
        back.Undo(back.Now);
        game.Undo(game.Now);
        Assert.Equal(GameStateCodec.Write(game.State), GameStateCodec.Write(back.State));
    }

    /// <summary>
    /// The fragments must match what Played leaves. With 12 rolls made, setting 10 as evaluated
    /// leaves 2 open, where one is the limit.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // what is changed, into what, what the refusal names
        { "\"turn\":", "\"turn\":-", "\"turn\"" },
        { "\"faces\":[\"gold\"", "\"faces\":[\"silver\"", "unknown face" },
        { "\"shop\":0", "\"shop\":3", "\"shop\"" },
        { "\"level\":1", "\"level\":2", "dice at construction level" },
        { "\"waiting\":[]", "\"waiting\":[1]", "strike that is not under way" },
        { "\"rollsEvaluated\":12", "\"rollsEvaluated\":10", "more than one roll in progress" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ASnapshotNoPlayMakesIsRefused(string from, string to, string named)
    {
        var text = GameStateCodec.Write(Played().State, withUndo: false);
        // Without this check a missing fragment would give index -1 and an out-of-range slice in
        // Replace.
        Assert.Contains(from, text);
        var bad = Replace(text, from, to);

        var fault = Assert.Throws<InvalidDataException>(() => GameStateCodec.Read(bad));

        Assert.Contains(named, fault.Message);
    }

    public static TheoryData<int, bool, bool> AdvertMarks => new()
    {
        // gems, whether the mark has been passed, whether the snapshot says so in a field of its own
        { 0, false, false },
        { 99, true, true },
        { 100, true, false },
        { 150, true, false },
    };

    [Theory]
    [MemberData(nameof(AdvertMarks))]
    public void TheAdvertsMomentIsKeptAndOnlyWhereTheGemsDoNotTellIt(int gems, bool passed, bool written)
    {
        var game = Played();
        game.State.Gems = gems;
        game.State.AdvertPassed = passed;

        var text = GameStateCodec.Write(game.State);

        Assert.Equal(written, text.Contains("\"advertPassed\"", StringComparison.Ordinal));
        Assert.Equal(passed, GameStateCodec.Read(text).AdvertPassed);
    }

    [Fact]
    public void ASnapshotPastTheAdvertsMarkThatSaysItHasNotPassedItIsRefused()
    {
        var game = Played();
        game.State.Gems = Numbers.AdvertGems;
        // At this many gems the writer leaves the field out, so the contradiction is put in by
        // hand after the won field.
        var text = Replace(GameStateCodec.Write(game.State), "\"won\":false", "\"won\":false,\"advertPassed\":false");

        var fault = Assert.Throws<InvalidDataException>(() => GameStateCodec.Read(text));

        Assert.Contains("advert", fault.Message);
    }

    private static string Replace(string text, string from, string to)
    {
        var at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }
}
