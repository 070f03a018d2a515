namespace DiceDelve.Rules.Records;

/// <summary>
/// What the player did, or what the game did at its own moment, as the run's record keeps it.
/// The numbers are stored: never renumber a kind, only add new ones.
/// </summary>
public enum RunActionKind
{
    /// <summary>A new game was set up on its seed: two dice, a full face shop, the first monster.</summary>
    Begin = 1,

    /// <summary>A touch on the roll zone started a roll (counted at once).</summary>
    Roll = 2,

    /// <summary>The roll in progress settled and was evaluated.</summary>
    Evaluate = 3,

    /// <summary>A strike ended: its reward was paid and the next monster drawn.</summary>
    Strike = 4,

    /// <summary>A shop was opened (<c>shop</c>), or filled again while open.</summary>
    OpenShop = 5,

    /// <summary>Face-shop item <c>item</c> was bought for slot <c>slot</c> of die <c>die</c>.</summary>
    BuyFace = 6,

    /// <summary>Item <c>item</c> of bonus shop <c>shop</c> was bought.</summary>
    BuyBonus = 7,

    /// <summary>The last purchase since the last roll was undone.</summary>
    Undo = 8,
}
