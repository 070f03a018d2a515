using DiceDelve.Rules.Records;

namespace DiceDelve.Runs;

/// <summary>What the runs database keeps of a game with each action: its snapshot and the facts its rows repeat.</summary>
public readonly record struct KeptGame(int Seed, int Depth, int Actions, int Gems, bool Won, int Rolls, RunTotals Totals, string Snapshot)
{
    /// <summary>A game under the rules, whose snapshot is written already.</summary>
    public static KeptGame Of(Rules.GameState state, string snapshot) =>
        new(state.Seed, state.Depth, state.Actions, state.Gems, state.Won, state.Rolls, RunTotals.Of(state), snapshot);
}
