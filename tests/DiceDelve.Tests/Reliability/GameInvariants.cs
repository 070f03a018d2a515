/*
 * Reads a running game's screen, dice and settings and returns a sentence about the first rule
 * found broken, so later rules are not looked at once one fails. Monkey calls it after each frame
 * and puts the sentence in its exception, beside the seed and the last events.
 */
using System.Text.RegularExpressions;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using DiceDelve.Rolls;

namespace DiceDelve.Tests.Reliability;

/// <summary>What must hold of a game between any two events, whatever the player did.</summary>
internal static partial class GameInvariants
{
    /// <summary>
    /// Eight dice with their face slots, a shop, the help and the earnings take about 350
    /// elements; more than this means copies are left behind.
    /// </summary>
    public const int MaxLiveElements = 800;

    /// <summary>Returns what is wrong with the game, or null.</summary>
    public static string? Check(GameRun run)
    {
        var screen = run.Ui.Screen;
        var dice = run.Dice;
        var boxes = 0;
        foreach (var child in screen.Require(Names.GridDice).Children)
        {
            if (child.Name == Names.TemplateBoxDice)
                boxes++;
        }
        // Three counts must agree: the number kept, the list and the boxes on screen. With nbrDice
        // 3, three dice in the list and two boxes, the first comparison already fails.
        if (dice.nbrDice != boxes || dice.DiceGameObject.Count != boxes)
            return $"nbrDice is {dice.nbrDice} and the list holds {dice.DiceGameObject.Count} dice, but {boxes} die boxes stand in the row";
        if (dice.nbrDice > DiceSet.MaxDice)
            return $"{dice.nbrDice} dice, more than {DiceSet.MaxDice}";

        foreach (var counter in (string[])[Names.TextGold, Names.TextScroll, Names.TextCrystal, Names.TextTurn])
        {
            var text = screen.Require(counter).Require<Label>().Text;
            // The default integer style accepts a leading minus, so "-5" passes here; "1,000" and
            // an empty text do not.
            if (!int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out _))
                return $"the counter {counter} shows \"{text}\"";
        }
        var gems = screen.Require(Names.TextGemme).Require<Label>().Text;
        if (!GemText().IsMatch(gems))
            return $"the gem label shows \"{gems}\"";

        // The roll object and the flag must be set and cleared together; either one without the
        // other is reported.
        var animating = dice.CurrentRoll is not null;
        if (animating != dice.RollInProgress)
            return $"the dice {(animating ? "turn" : "stand still")} while the game {(dice.RollInProgress ? "rolls" : "does not roll")}";
        if (dice.CurrentRoll is { } roll && roll.DiceCount != dice.DiceGameObject.Count)
            return $"a roll of {roll.DiceCount} dice with {dice.DiceGameObject.Count} dice shown";

        // Rank 1 holds the lowest score and equal neighbours are allowed: 10, 10, 30 passes, while
        // 10, 30, 20 fails at the third. Starting from the smallest int lets any first score pass.
        var previous = int.MinValue;
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
        {
            var key = SettingsKeys.PlayerScore(rank);
            if (!run.Ui.Settings.HasKey(key))
                return $"the table of best scores has no \"{key}\"";
            var score = run.Ui.Settings.GetInt(key);
            if (score < previous)
                return $"the table of best scores is not sorted: {previous} before {score}";
            previous = score;
        }

        if (screen.LiveElements > MaxLiveElements)
            return $"{screen.LiveElements} live elements, more than {MaxLiveElements}";
        return null;
    }

    [GeneratedRegex("^[0-9]+/200$")]
    private static partial Regex GemText();
}
