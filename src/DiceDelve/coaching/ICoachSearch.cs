using DiceDelve.Rules;

namespace DiceDelve.Coaching;

/// <summary>
/// Finds the move to advise for a game as the player sees it (<see cref="VisibleGame"/>). It runs
/// on a worker thread, on a copy that belongs to it alone, and gives the same advice for the same
/// copy.
/// </summary>
public interface ICoachSearch
{
    CoachAdvice Advise(GameState visible);
}
