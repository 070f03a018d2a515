namespace DiceDelve.Tests.Runs;

/// <summary>A kept game knows whether its advert has come: games kept before it was written know it from their gems.</summary>
public sealed class KeptAdvertMomentTests
{
    public static TheoryData<int, bool, bool> Marks => new()
    {
        // gems, whether the mark has been passed, whether the kept game says so in a field of its own
        { 0, false, false },
        { 98, true, true },
        { 100, true, false },
        { 150, true, false },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void TheAdvertsMomentIsKeptAndOnlyWhereTheGemsDoNotTellIt(int gems, bool passed, bool written)
    {
        var game = RunPlay.Open(null);
        game.Run.Played.State.Gems = gems;
        game.Run.Played.State.AdvertPassed = passed;

        var text = DiceDelve.Rules.GameStateCodec.Write(game.Run.Played.State);

        Assert.Equal(written, text.Contains("\"advertPassed\"", StringComparison.Ordinal));
        Assert.Equal(passed, DiceDelve.Rules.GameStateCodec.Read(text).AdvertPassed);
    }
}
