using System.Text.Json.Nodes;
using DiceDelve.Game;
using DiceDelve.Rules;

namespace DiceDelve.Probe;

/// <summary>
/// A benchmark's busy state set up the one way a game takes a state it did not play to: the game
/// being played is taken up again as a snapshot that holds eight dice, die d with every face
/// <c>faces[d]</c>, as a resumed run's dice are.
/// </summary>
public static class EightDice
{
    public static void TakeUp(GameRun run, IReadOnlyList<string> faces)
    {
        var snapshot = JsonNode.Parse(GameStateCodec.Write(run.Played.State))!.AsObject();
        var dice = new JsonArray();
        foreach (var face in faces)
        {
            var slots = new JsonArray();
            for (var slot = 0; slot < run.Played.Numbers.FacesPerDie; slot++)
                slots.Add((JsonNode)JsonValue.Create(face));
            // Added as nodes, so that the native build takes the overload that needs no reflection.
            dice.Add((JsonNode)new JsonObject { ["faces"] = slots, ["stands"] = 0, ["storm"] = false });
        }
        snapshot["dice"] = dice;
        // Level L has built L - 1 dice beyond the starting ones.
        snapshot["level"] = faces.Count - run.Played.Numbers.StartingDice + 1;
        run.Resume(GameStateCodec.Read(snapshot.ToJsonString()));
    }
}
