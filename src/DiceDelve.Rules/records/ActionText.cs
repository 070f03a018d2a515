/*
 * Turns an action into a short phrase by switching on its kind and quoting only the numbers that
 * kind carries. An unlisted kind falls to the last arm and is named by its stored number, 9 giving
 * "action of kind 9", rather than throwing.
 */
using System.Globalization;

namespace DiceDelve.Rules.Records;

/// <summary>An action as a line of a report names it.</summary>
public static class ActionText
{
    public static string Of(RunAction action) => action.Kind switch
    {
        RunActionKind.Begin => "new game",
        RunActionKind.Roll => "roll",
        RunActionKind.Evaluate => "roll evaluated",
        RunActionKind.Strike => "strike ended",
        RunActionKind.OpenShop => "shop " + N(action.Shop) + " opened",
        RunActionKind.BuyFace => "face " + N(action.Item) + " bought for slot " + N(action.Slot) + " of die " + N(action.Die),
        RunActionKind.BuyBonus => "bonus " + N(action.Item) + " of shop " + N(action.Shop) + " bought",
        RunActionKind.Undo => "undo",
        _ => "action of kind " + N((int)action.Kind),
    };

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
