namespace DiceDelve.Rules;

/// <summary>What one prize of a chest brings: gold and scrolls take the bonuses on them, the others come as they are.</summary>
public sealed record ChestPrize(FaceYield Yield, int Amount);
