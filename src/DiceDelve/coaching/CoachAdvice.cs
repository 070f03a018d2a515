namespace DiceDelve.Coaching;

/// <summary>The coach's answer: the move, and how many rolls fewer the game is expected to take with it than by rolling now (0 when the move is to roll).</summary>
public sealed record CoachAdvice(CoachMove Move, double RollsSaved);
