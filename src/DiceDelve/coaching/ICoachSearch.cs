using DiceDelve.Game;

namespace DiceDelve.Coaching;

/// <summary>
/// Finds the move to advise for a game as the player sees it. It runs on a worker thread, on a
/// copy of the game that belongs to it alone, and must give the same advice for the same copy.
/// </summary>
public interface ICoachSearch
{
    CoachAdvice Advise(GameState visible);
}
