using DiceDelve.Rules.Random;

namespace DiceDelve.Coaching;

/// <summary>The streams each rollout plays on, by its number.</summary>
public interface IRolloutStreams
{
    IGameStreams Of(int rollout);
}
