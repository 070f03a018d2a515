using System.Text.Json.Nodes;
using DiceDelve.Rules;

namespace DiceDelve.Coaching;

/// <summary>
/// A game as the player sees it, and nothing more: counters, dice, storms, bonuses, shop offers,
/// the dungeon and the construction gauge. The seed is 0 and the rolls started and evaluated count
/// from 0, so that neither the run's seed nor where its streams stand reaches the coach; the undo
/// list, which holds copies of the game with their seed, stays behind too. It goes through the
/// snapshot's text, the one way to build a game from what is known of it.
/// </summary>
public static class VisibleGame
{
    public static GameState Of(GameState state)
    {
        var snapshot = JsonNode.Parse(GameStateCodec.Write(state, withUndo: false))!.AsObject();
        snapshot["seed"] = 0;
        snapshot["rollsStarted"] = 0;
        snapshot["rollsEvaluated"] = 0;
        return GameStateCodec.Read(snapshot.ToJsonString());
    }
}
