namespace DiceDelve.Coaching;

/// <summary>What the coach can tell the player to do next.</summary>
public enum MoveKind
{
    Roll,
    BuyFace,
    BuyBonus,
}
