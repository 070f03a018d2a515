namespace DiceDelve.Rules;

/// <summary>
/// One kind of face: the name a snapshot stores it by, its price in the face shop, and what it
/// brings, how much of it before bonuses.
/// </summary>
public sealed record FaceKind(string Name, int Price, FaceYield Yield, int Amount);
