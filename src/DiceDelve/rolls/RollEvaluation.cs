using System.Globalization;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules;

namespace DiceDelve.Rolls;

/// <summary>
/// Shows a roll the rules have evaluated: the storms are marked, the gauge follows, and the
/// roll's earnings are shown.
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
    public RollTotals Last => run.Played.State.Last;

    /// <summary>How many rolls this run of the program has shown evaluated, over all its games.</summary>
    public long Evaluations { get; private set; }

    /// <summary>The rules evaluated a roll that brought these totals; the counters follow once all that happened is shown.</summary>
    public void ShowTotals(RollTotals totals)
    {
        MarkStorms(totals);
        run.BuildDice.ShowPoints();
        ShowEarnings(totals);
        Evaluations++;
    }

    /// <summary>The evaluation has gone into the record: the roll is over.</summary>
    public void Settled() => run.Sounds.Play(GameSounds.Settle);

    /// <summary>A die whose storm was spent turns calm; a die that showed a storm is under one, and turns blue.</summary>
    private void MarkStorms(RollTotals totals)
    {
        var boxes = run.Dice.DiceGameObject;
        for (var d = 0; d < boxes.Count; d++)
        {
            if ((totals.StormsSpent & (1 << d)) != 0)
                boxes[d].Require<Image>().Color = CalmColour;
            if ((totals.Storms & (1 << d)) != 0)
                boxes[d].Require<Image>().Color = StormColour;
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
