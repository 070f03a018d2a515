namespace DiceDelve.Feel;

/// <summary>Why an action of the player did nothing, so that the game can say so.</summary>
public enum Refusal
{
    None,
    NotEnoughGold,
    SameFace,
    OffTheSlots,
    NotEnoughScrolls,
    NotEnoughCrystals,
    RestartDuringRoll,
}
