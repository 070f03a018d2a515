namespace DiceDelve.Rules.Records;

/// <summary>Whether an action's numbers are ones play can make: each kind with exactly the numbers it needs, in range.</summary>
public static class ActionCheck
{
    /// <summary>The kind and numbers as an action, or null when no play makes them.</summary>
    public static RunAction? Playable(long kind, long shop, long item, long die, long slot)
    {
        var numbers = RulesNumbers.Default;
        var ok = (RunActionKind)kind switch
        {
            RunActionKind.Begin or RunActionKind.Roll or RunActionKind.Evaluate or RunActionKind.Strike or RunActionKind.Undo =>
                shop == -1 && item == -1 && die == -1 && slot == -1,
            RunActionKind.OpenShop => shop is >= 0 and <= 2 && item == -1 && die == -1 && slot == -1,
            RunActionKind.BuyFace => shop == 0 && item >= 0 && item < numbers.Faces.Length && die >= 0 && die < numbers.MaxDice && slot >= 0 && slot < numbers.FacesPerDie,
            RunActionKind.BuyBonus => shop is 1 or 2 && item >= 0 && item < numbers.ItemsOf((Shop)shop) && die == -1 && slot == -1,
            _ => false,
        };
        return ok ? new RunAction((RunActionKind)kind, (int)shop, (int)item, (int)die, (int)slot) : null;
    }
}
