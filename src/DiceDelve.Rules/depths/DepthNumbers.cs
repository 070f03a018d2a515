using System.Collections.Immutable;

namespace DiceDelve.Rules;

/// <summary>
/// The numbers of the rules at each depth: depth 0 plays <see cref="RulesNumbers.Default"/>, and
/// each depth below it plays those of the depth above with one <see cref="DepthModifier"/> more.
/// A modifier only changes numbers; the rules that read them are the same at every depth. Their
/// sizes are set so that each depth costs the simulator's planner 3 to 7 % more rolls than the
/// depth above: the planner lives on chests, so most modifiers reach them.
/// </summary>
public static class DepthNumbers
{
    public const int Deepest = 10;

    public const int FacesRisePercent = 20;
    public const int BuildRisePercent = 25;
    public const int BonusesRisePercent = 20;
    public const int LocksRisePercent = 25;
    public const int ThinVeinsGems = 7;
    public const int ScantCrystals = 2;
    public const int TornScrolls = 5;
    public const int LightPurseGold = 3;
    public const int GreedyGoal = 250;

    private static readonly ImmutableArray<RulesNumbers> ByDepth = Ladder();

    public static bool IsDepth(int depth) => depth is >= 0 and <= Deepest;

    /// <summary>The numbers a game at that depth plays by.</summary>
    public static RulesNumbers At(int depth) =>
        IsDepth(depth) ? ByDepth[depth] : throw new ArgumentOutOfRangeException(nameof(depth), depth, $"a depth is 0 to {Deepest}");

    /// <summary>The modifier that depth adds to the one above it.</summary>
    public static DepthModifier ModifierOf(int depth) =>
        depth is >= 1 and <= Deepest ? (DepthModifier)(depth - 1) : throw new ArgumentOutOfRangeException(nameof(depth), depth, "depth 0 adds none");

    public static RulesNumbers Apply(DepthModifier modifier, RulesNumbers n) => modifier switch
    {
        DepthModifier.DearFaces => n with { Faces = [.. n.Faces.Select(f => f with { Price = Risen(f.Price, FacesRisePercent) })] },
        DepthModifier.HeavyBuilding => n with { BuildLimits = [.. n.BuildLimits.Select(l => Risen(l, BuildRisePercent))] },
        DepthModifier.ThinVeins => Prize(n, FaceYield.Gems, ThinVeinsGems),
        DepthModifier.DearBonuses => n with
        {
            ScrollBonuses = [.. n.ScrollBonuses.Select(b => b with { Price = Risen(b.Price, BonusesRisePercent) })],
            CrystalBonuses = [.. n.CrystalBonuses.Select(b => b with { Price = Risen(b.Price, BonusesRisePercent) })],
        },
        DepthModifier.ScantCrystals => Prize(n, FaceYield.Crystals, ScantCrystals),
        DepthModifier.GreedyGoal => n with { GemGoal = GreedyGoal },
        DepthModifier.TornScrolls => Prize(n, FaceYield.Scrolls, TornScrolls),
        DepthModifier.LightPurses => Prize(n, FaceYield.Gold, LightPurseGold),
        DepthModifier.DearLocks => n with { Faces = [.. n.Faces.Select(f => f.Yield is FaceYield.Chests or FaceYield.Keys ? f with { Price = Risen(f.Price, LocksRisePercent) } : f)] },
        // Crystals are the one prize no bonus adds to, so a prize of none of them is nothing at all.
        _ => n with { ChestPrizes = n.ChestPrizes.Add(new ChestPrize(FaceYield.Crystals, 0)) },
    };

    private static ImmutableArray<RulesNumbers> Ladder()
    {
        var ladder = ImmutableArray.CreateBuilder<RulesNumbers>(Deepest + 1);
        ladder.Add(RulesNumbers.Default);
        for (var depth = 1; depth <= Deepest; depth++)
            ladder.Add(Apply(ModifierOf(depth), ladder[depth - 1]));
        return ladder.MoveToImmutable();
    }

    private static RulesNumbers Prize(RulesNumbers n, FaceYield yield, int amount) =>
        n with { ChestPrizes = [.. n.ChestPrizes.Select(p => p.Yield == yield ? p with { Amount = amount } : p)] };

    /// <summary>A price or a limit risen by that many percent, rounded up.</summary>
    private static int Risen(int value, int percent) => ((value * (100 + percent)) + 99) / 100;
}
