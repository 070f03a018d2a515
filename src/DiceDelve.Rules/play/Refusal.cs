namespace DiceDelve.Rules;

/// <summary>Why the rules refused an action; <see cref="None"/> when they made it.</summary>
public enum Refusal
{
    None,
    NotEnoughGold,
    NotEnoughScrolls,
    NotEnoughCrystals,

    /// <summary>The slot already holds the face.</summary>
    SameFace,

    /// <summary>A roll is already under way, or an undo was asked during one.</summary>
    RollInProgress,

    /// <summary>An undo after the victory.</summary>
    Won,

    /// <summary>No purchase since the last roll to take back.</summary>
    NothingToUndo,

    /// <summary>The shop does not offer that item now, or the game has no such die or slot.</summary>
    NotOffered,

    /// <summary>The shop is open already and has its items.</summary>
    ShopOpen,
}
