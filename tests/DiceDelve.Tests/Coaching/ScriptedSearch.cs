using DiceDelve.Coaching;
using DiceDelve.Rules;

namespace DiceDelve.Tests.Coaching;

/// <summary>A search that gives the advice it was given and keeps the games it was asked about; it may spoil its copy to show that the copy is its own.</summary>
internal sealed class ScriptedSearch(CoachAdvice advice, bool spoilsItsCopy = false) : ICoachSearch
{
    public List<GameState> Asked { get; } = [];

    public CoachAdvice Advise(GameState visible)
    {
        Asked.Add(visible);
        if (spoilsItsCopy)
        {
            visible.Gold = 12_345;
            visible.Dice[0].Faces[0] = 5;
        }
        return advice;
    }
}
