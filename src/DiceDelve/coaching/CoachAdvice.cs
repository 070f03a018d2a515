namespace DiceDelve.Coaching;

/// <summary>
/// The coach's answer: the move, how many rolls to win the game is expected to take when the
/// player makes it, and how many fewer that is than rolling now (0 when the move is to roll).
/// </summary>
public sealed record CoachAdvice(CoachMove Move, double ExpectedRolls, double RollsSaved);
