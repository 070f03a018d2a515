using DiceDelve.Rules;
using static DiceDelve.Tests.Rules.RulesFixtures;

namespace DiceDelve.Tests.Rules;

/// <summary>The snapshot of a game under the rules: read back it is the same game, undo entries included; a snapshot no play makes is refused whole, naming its fault.</summary>
public sealed class GameStateCodecTests
{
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
        back.Undo(back.Now);
        game.Undo(game.Now);
        Assert.Equal(GameStateCodec.Write(game.State), GameStateCodec.Write(back.State));
    }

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
        Assert.Contains(from, text);
        var bad = Replace(text, from, to);

        var fault = Assert.Throws<InvalidDataException>(() => GameStateCodec.Read(bad));

        Assert.Contains(named, fault.Message);
    }

    private static string Replace(string text, string from, string to)
    {
        var at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }
}
