/*
 * Scores one roll from the faces that TakeSettledRoll left in DiceSet.result, matched to the dice
 * by index. ResultLaunch sums them through AddFace into one RollTotals, lets OpenChest add its
 * prizes, hands the sums to the counters and the dungeon, and redraws the strip with ShowEarnings.
 * The storm mark is what links one roll to the next: SetStorm leaves it on a die, and the
 * following evaluation uses it up. Emptying the result list at the end is what lets LaunchAllDice
 * start another roll.
 */
using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Dice;

/// <summary>
/// Turns a settled roll into resources: the faces with the storms of the previous roll and the
/// bonuses bought, chests opened by keys, gems multiplied by pickaxes; then hands the totals on
/// and shows the roll's earnings.
/// </summary>
public sealed class RollEvaluation
{
    public static readonly Color32 StormColour = new(0, 100, 225, 255);
    public static readonly Color32 CalmColour = new(255, 255, 225, 255);

    /// <summary>The earnings strip: each resource with the face picture that stands for it, in order.</summary>
    private static readonly (int Picture, Func<RollTotals, int> Amount)[] Earnings =
    [
        (0, t => t.Gold),
        (4, t => t.Construction),
        (3, t => t.Scrolls),
        (7, t => t.Crystals),
        (5, t => t.Gems),
        (11, t => t.Attack),
    ];

    private readonly GameRun _run;

    public RollEvaluation(GameRun run)
    {
        _run = run;
    }

    /// <summary>The totals of the last evaluated roll.</summary>
    public RollTotals Last { get; private set; }

    /// <summary>How many rolls this run has evaluated.</summary>
    public long Evaluations { get; private set; }

    public void ResultLaunch()
    {
        var dice = _run.Dice;
        var bonus = _run.Bonuses;
        var totals = new RollTotals();
        for (var d = 0; d < dice.result.Count; d++)
        {
            var die = dice.DieAt(d);
            var s = 1;
            // The old mark is cleared before the new face is added, because a storm face sets it
            // again through AddFace. Cleared afterwards, two storms in a row on one die would lose
            // the second.
            if (die.isStorm)
            {
                s = bonus.multiplicateurStorm;
                die.isStorm = false;
                dice.DiceGameObject[d].Require<Image>().Color = CalmColour;
            }
            AddFace(ref totals, dice.result[d], s, d);
            if (FaceKinds.IndexOf(dice.result[d]) >= 0)
                totals.Faces++;
        }

        // Each chest uses up one key, so the scarcer of the two decides: 3 keys and 2 chests open
        // 2 chests. The key or chest left over counts for nothing in later rolls, which start from
        // new totals.
        while (totals.Keys > 0 && totals.Chests > 0)
        {
            OpenChest(ref totals, dice.rnd.Next(0, 5));
            totals.Keys--;
            totals.Chests--;
        }

        // This comes after the chests so that gems found in them are multiplied too. Pickaxes add
        // up rather than compound: with a multiplier of 3, two pickaxes give 1 + 2 * 2 = 5 times
        // the gems, and none leaves them as they are.
        totals.Gems *= 1 + (totals.Pickaxes * (bonus.multiplicateurPickAxe - 1));
        Last = totals;

        _run.BuildDice.SetBuild(totals.Construction);
        var main = _run.MainGame;
        main.SetGold(totals.Gold);
        main.SetCrystal(totals.Crystals);
        main.SetScroll(totals.Scrolls);
        _run.Gems.SetGemme(totals.Gems);
        // The permanent attack is added only here, so Last and the earnings strip show the attack
        // of the dice alone. The dungeon queues the total if a strike is still running.
        _run.Ui.Screen.Require(Names.PanelDungeon).Require<Dungeon.Dungeon>().GetAttack(totals.Attack + bonus.permaAttack);

        ShowEarnings(totals);
        _run.Sounds.Play(GameSounds.Settle);
        // While this list holds faces, LaunchAllDice returns at once, so it is emptied only after
        // the totals are handed on.
        dice.result.Clear();
        dice.Entraitement = 0;
        Evaluations++;
    }

    /// <summary>
    /// The flag sits on the die and the tint on the box around it; ResultLaunch resets both
    /// together, so they must be set together.
    /// </summary>
    public void SetStorm(int IDDe)
    {
        var dice = _run.Dice;
        dice.DieAt(IDDe).isStorm = true;
        dice.DiceGameObject[IDDe].Require<Image>().Color = StormColour;
    }

    /// <summary>
    /// The storm factor s multiplies the bonus as well as the base: Gold2 with s = 2 and one
    /// additional coin gives 2 * (1 + 3) = 8. A storm face ignores s, and a face not listed adds
    /// nothing.
    /// </summary>
    private void AddFace(ref RollTotals totals, string face, int s, int die)
    {
        var bonus = _run.Bonuses;
        switch (face)
        {
            case FaceKinds.Gold: totals.Gold += s * (bonus.additionalCoin + 1); break;
            case FaceKinds.Gold2: totals.Gold += s * (bonus.additionalCoin + 3); break;
            case FaceKinds.Gold3: totals.Gold += s * (bonus.additionalCoin + 5); break;
            case FaceKinds.Scroll: totals.Scrolls += s * bonus.multiplicateurScroll; break;
            case FaceKinds.Build: totals.Construction += s * (bonus.additionalBuild + 1); break;
            case FaceKinds.Gemme: totals.Gems += s * (bonus.additionalGemme + 1); break;
            case FaceKinds.Storm: SetStorm(die); break;
            case FaceKinds.Crystal: totals.Crystals += s; break;
            case FaceKinds.Chest: totals.Chests += s; break;
            case FaceKinds.Key: totals.Keys += s * (bonus.additionalKey + 1); break;
            case FaceKinds.Pickaxe: totals.Pickaxes += s; break;
            case FaceKinds.Attack: totals.Attack += s; break;
            case FaceKinds.Attack2: totals.Attack += 2 * s; break;
        }
    }

    /// <summary>
    /// Prizes take no storm factor, though gold and scrolls still get their bought bonuses. The
    /// draw runs from 0 to 4, so default stands for 4.
    /// </summary>
    private void OpenChest(ref RollTotals totals, int prize)
    {
        var bonus = _run.Bonuses;
        switch (prize)
        {
            case 0: totals.Gold += bonus.additionalCoin + 15; break;
            case 1: totals.Scrolls += 10 * bonus.multiplicateurScroll; break;
            case 2: totals.Crystals += 5; break;
            case 3: totals.Gems += 10; break;
            default: totals.Construction += 15; break;
        }
    }

    private void ShowEarnings(RollTotals totals)
    {
        var dice = _run.Dice;
        foreach (var box in dice.EarnGameObject)
            box.Destroy();
        dice.EarnGameObject.Clear();
        var screen = _run.Ui.Screen;
        // The pictures come from die 0, so at least one die must exist even when the roll earned
        // nothing.
        var pictures = dice.DieAt(0).FaceDe;
        foreach (var (picture, amount) in Earnings)
        {
            var total = amount(totals);
            if (total <= 0)
                continue;
            var box = screen.Instantiate(Names.TemplateBoxEarn);
            dice.EarnGameObject.Add(box);
            box.SetParent(screen.Require(Names.PanelRessourceEarn));
            box.LocalScale = System.Numerics.Vector3.One;
            var image = box.Child(0);
            image.Require<Image>().Picture = pictures[picture];
            image.Child(0).Require<Label>().Text = "X " + total.ToString(CultureInfo.InvariantCulture);
        }
    }
}
