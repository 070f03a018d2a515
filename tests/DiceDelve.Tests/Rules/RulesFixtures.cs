using DiceDelve.Rules;

namespace DiceDelve.Tests.Rules;

/// <summary>Games under the rules set up for a test: a die given the same face on every slot lands on it whatever it rolls.</summary>
internal static class RulesFixtures
{
    public static readonly RulesNumbers Numbers = RulesNumbers.Default;

    public static int Kind(string name) => Numbers.FaceNamed(name);

    /// <summary>A new game whose counters start rich, so that purchases go through; it has opened both bonus shops, then the face shop again.</summary>
    public static GameRules Rich(int seed = 1) => Opened(GameRules.Begin(seed, new GameSetup { StartingGold = 1000, StartingScrolls = 1000, StartingCrystals = 1000 }));

    /// <summary>The game once it has opened both bonus shops, which fill when first opened, and then the face shop again.</summary>
    public static GameRules Opened(GameRules game)
    {
        game.OpenShop(Shop.Scrolls, game.Now);
        game.OpenShop(Shop.Crystals, game.Now);
        game.OpenShop(Shop.Faces, game.Now);
        return game;
    }

    public static void SetAllFaces(this GameRules game, int die, string face)
    {
        var slots = game.State.Dice[die].Slots;
        Array.Fill(slots, Kind(face));
    }

    /// <summary>The events of that kind since the list was last cleared.</summary>
    public static List<GameEvent> Of(this GameRules game, EventKind kind) => [.. game.Events.Where(e => e.Kind == kind)];

    /// <summary>The recorded actions' kinds since the list was last cleared, in order.</summary>
    public static List<DiceDelve.Rules.Records.RunActionKind> RecordedKinds(this GameRules game) => [.. game.Of(EventKind.Recorded).Select(e => e.Action.Kind)];
}
