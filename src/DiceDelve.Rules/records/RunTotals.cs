namespace DiceDelve.Rules.Records;

/// <summary>
/// What a run tells of its game in a few numbers, kept with each action so that a history of many
/// runs is read from its table alone: dice, faces and bonuses bought (and not undone), kills, gems.
/// </summary>
public readonly record struct RunTotals(int Dice, int Faces, int Bonuses, int Kills, int Gems)
{
    public static RunTotals Of(GameState state) =>
        new(state.Dice.Count, state.FacesBought, state.BonusesBought, Math.Max(0, state.Dungeon.Kills), state.Gems);
}
