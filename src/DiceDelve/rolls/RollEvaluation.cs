using System.Globalization;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules.Records;

namespace DiceDelve.Rolls;

/// <summary>
/// Ends a settled roll: its faces go through the rules (<see cref="RollRules"/>), the totals are
/// handed on in a fixed order, the storms are marked, and the roll's earnings are shown.
/// </summary>
public sealed class RollEvaluation(GameRun run)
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

    /// <summary>The totals of the last evaluated roll.</summary>
    public RollTotals Last => run.State.Last;

    /// <summary>How many rolls this run of the program has evaluated, over all its games.</summary>
    public long Evaluations { get; private set; }

    public void ResultLaunch()
    {
        var state = run.State;
        var dice = state.Dice;
        var result = state.Roll.result;
        var storms = 0;
        for (var d = 0; d < result.Count; d++)
        {
            if (dice[d].isStorm)
                storms |= 1 << d;
        }
        var totals = RollRules.Evaluate(result, storms, state.Bonuses, run.Streams.Chests(state.Seed, state.RollsStarted));
        state.Last = totals;
        state.RollsEvaluated++;
        MarkStorms(totals);

        run.BuildDice.SetBuild(totals.Construction);
        var main = run.MainGame;
        main.SetGold(totals.Gold);
        main.SetCrystal(totals.Crystals);
        main.SetScroll(totals.Scrolls);
        run.Gems.SetGemme(totals.Gems);
        run.Ui.Screen.Require(Names.PanelDungeon).Require<Monsters.Dungeon>().GetAttack(totals.Attack + state.Bonuses.permaAttack);

        ShowEarnings(totals);
        run.Sounds.Play(GameSounds.Settle);
        result.Clear();
        state.Roll.Entraitement = 0;
        state.Undo.Clear();
        Evaluations++;
        run.Record(RunAction.Evaluate);
    }

    public void SetStorm(int IDDe)
    {
        run.State.Dice[IDDe].isStorm = true;
        run.Dice.DiceGameObject[IDDe].Require<Image>().Color = StormColour;
    }

    /// <summary>A die whose storm was spent turns calm; a die that showed a storm is put under one, and turns blue.</summary>
    private void MarkStorms(RollTotals totals)
    {
        var boxes = run.Dice.DiceGameObject;
        for (var d = 0; d < boxes.Count; d++)
        {
            if ((totals.StormsSpent & (1 << d)) != 0)
            {
                run.State.Dice[d].isStorm = false;
                boxes[d].Require<Image>().Color = CalmColour;
            }
            if ((totals.Storms & (1 << d)) != 0)
                SetStorm(d);
        }
    }

    /// <summary>The earnings strip of those totals, in place of the last one.</summary>
    public void ShowEarnings(RollTotals totals)
    {
        var dice = run.Dice;
        foreach (var box in dice.EarnGameObject)
            box.Destroy();
        dice.EarnGameObject.Clear();
        var screen = run.Ui.Screen;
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
