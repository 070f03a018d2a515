using System.Globalization;
using DiceDelve.Platform.Layout;
using DiceDelve.Rules;

namespace DiceDelve.Game;

/// <summary>
/// The counters a screen file starts a new game with, as its labels write them: what the rules
/// need to play again a run begun on that screen. A label that is not a number reads as 0; the
/// screen's own start-up refuses such a file before any run is played on it.
/// </summary>
public static class ScreenSetup
{
    public static GameSetup Of(LayoutDocument layout) => new()
    {
        StartingGold = Counter(layout.Root, Names.TextGold),
        StartingScrolls = Counter(layout.Root, Names.TextScroll),
        StartingCrystals = Counter(layout.Root, Names.TextCrystal),
        StartingRolls = Counter(layout.Root, Names.TextTurn),
    };

    private static int Counter(ElementPlan root, string name) =>
        Find(root, name)?.Components.Find(c => c.Kind == "Label")?.Values.GetValueOrDefault("text") is { } text
        && int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;

    private static ElementPlan? Find(ElementPlan plan, string name)
    {
        if (plan.Name == name)
            return plan;
        foreach (var child in plan.Children)
        {
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }
}
