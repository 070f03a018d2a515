namespace DiceDelve.Rules;

/// <summary>What each depth adds to the depths above it, in the order of the depths: depth 1 adds the first.</summary>
public enum DepthModifier
{
    /// <summary>Every face of the shop costs a fifth more gold.</summary>
    DearFaces,

    /// <summary>Each new die needs a quarter more construction points.</summary>
    HeavyBuilding,

    /// <summary>A chest's gems are 7, not 10.</summary>
    ThinVeins,

    /// <summary>Every bonus of the scroll and crystal shops costs a fifth more.</summary>
    DearBonuses,

    /// <summary>A chest's crystals are 2, not 5.</summary>
    ScantCrystals,

    /// <summary>The run is won at 250 gems.</summary>
    GreedyGoal,

    /// <summary>A chest's scrolls are 5, not 10.</summary>
    TornScrolls,

    /// <summary>A chest's gold is 3, not 15.</summary>
    LightPurses,

    /// <summary>Chest and key faces cost a quarter more gold again.</summary>
    DearLocks,

    /// <summary>One chest in six holds nothing.</summary>
    EmptyChests,
}
