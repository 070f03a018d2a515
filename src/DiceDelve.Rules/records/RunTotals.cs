namespace DiceDelve.Rules.Records;

/// <summary>
/// What a run tells of its game in a few numbers, kept with each action so that a history of many
/// runs is read from its table alone: dice, faces and bonuses bought (and not undone), kills, gems.
/// </summary>
public readonly record struct RunTotals(int Dice, int Faces, int Bonuses, int Kills, int Gems)
{
    /// <summary>The kills as runs have always counted them: one fewer than the dungeon's count, never below none.</summary>
    public static RunTotals Of(GameState state) =>
        new(state.Dice.Count, state.FacesBought, state.BonusesBought, Math.Max(0, state.Dungeon.Kills - 1), state.Gems);
}
