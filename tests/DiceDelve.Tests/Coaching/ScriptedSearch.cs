using DiceDelve.Coaching;
using DiceDelve.Rules;

namespace DiceDelve.Tests.Coaching;

/// <summary>A search that gives the advice it was given and keeps the games it was asked about; it may play a roll on its copy to show that the copy is its own.</summary>
internal sealed class ScriptedSearch(CoachAdvice advice, bool spoilsItsCopy = false) : ICoachSearch
{
    public List<GameState> Asked { get; } = [];

    public CoachAdvice Advise(GameState visible)
    {
        Asked.Add(visible);
        if (spoilsItsCopy)
        {
            var game = GameRules.Resume(visible);
            game.Roll(0);
            game.AdvanceUntilIdle();
        }
        return advice;
    }
}
