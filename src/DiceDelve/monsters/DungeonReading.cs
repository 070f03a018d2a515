using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Monsters;

/// <summary>
/// Says in words what the dungeon's boxes and hearts mean: beside the reward box, what a kill
/// pays; beside the bound box, how strong the monsters drawn can be; next to the hearts, the
/// attack the monster needs and the one the last roll brought. The labels are written again
/// only when the monster, the last roll or the language changed.
/// </summary>
public sealed class DungeonReading(PlayedGame game, Menus.Traduction traduction, Element needs, Element lastRoll, Element rewardTip, Element boundTip) : Component
{
    private int _shownMonster = -2;
    private int _shownKills = -2;
    private int _shownAttack = -2;
    private Language? _shownLang;

    public override bool WantsUpdate => true;

    public override string? CheckLayout()
    {
        foreach (var label in (ReadOnlySpan<Element>)[needs, lastRoll, rewardTip, boundTip])
        {
            if (label.GetComponent<TextLabel>() is null)
                return $"the dungeon's reading needs a label on \"{label.Name}\"";
        }
        return null;
    }

    public override void Update()
    {
        if (!game.Begun)
            return;
        var state = game.State.Dungeon;
        var attack = game.State.RollsEvaluated > 0 ? game.State.Last.Attack + game.State.Bonuses.PermanentAttack : -1;
        var lang = traduction.Lang;
        if (state.Monster == _shownMonster && state.Kills == _shownKills && attack == _shownAttack && lang == _shownLang)
            return;
        _shownMonster = state.Monster;
        _shownKills = state.Kills;
        _shownAttack = attack;
        _shownLang = lang;
        var numbers = game.Numbers;
        var threshold = numbers.MonsterThresholds[state.Monster];
        var strongest = Math.Min(Rules.GameRules.DrawBound(state.Kills), numbers.MonsterThresholds.Length);
        needs.Require<TextLabel>().Text = NeedsText(threshold, lang);
        lastRoll.Require<TextLabel>().Text = LastRollText(attack, lang);
        rewardTip.Require<TextLabel>().Text = RewardText(numbers.RewardPerThreshold * threshold, lang);
        boundTip.Require<TextLabel>().Text = BoundText(strongest, lang);
    }

    public static string NeedsText(int threshold, Language lang) =>
        (lang == Language.English ? "Needs " : "Il faut ") + N(threshold) + " \u2694";

    /// <summary>The attack the last roll brought, a dash before the first roll.</summary>
    public static string LastRollText(int attack, Language lang) =>
        (lang == Language.English ? "Last roll: " : "Dernier jet\u00A0: ") + (attack < 0 ? "\u2013" : N(attack) + " \u2694");

    public static string RewardText(int gems, Language lang) =>
        lang == Language.English ? $"Kill reward: {N(gems)}\u00A0gems" : $"Récompense\u00A0: {N(gems)}\u00A0gemmes";

    /// <summary>The strongest kind the next draws can give; it stops at the strongest there is, where the box's bound goes on counting.</summary>
    public static string BoundText(int strongest, Language lang) =>
        lang == Language.English ? $"Monsters are drawn up to strength\u00A0{N(strongest)}" : $"Monstres tirés jusqu'à la force\u00A0{N(strongest)}";

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
