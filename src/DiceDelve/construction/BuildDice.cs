using System.Globalization;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;
using DiceDelve.Rolls;

namespace DiceDelve.Construction;

/// <summary>
/// Shows construction: the points fill a gauge towards the limit of the current level, and the
/// rules build a die when it is full, keeping the surplus. Six constructions make eight dice; the
/// construction box then leaves the row, since its gauge could never fill again.
/// </summary>
public sealed class BuildDice(DiceSet dice, PlayedGame played, GameSounds sounds, UiRuntime ui)
{
    /// <summary>The construction level, as the game holds it.</summary>
    public int level => played.State.BuildLevel;

    /// <summary>Points gathered towards the limit of the current level.</summary>
    public int countBuild => played.State.BuildPoints;

    public Label? TextBuild;

    /// <summary>A die was built: it joins the row with a flourish, and past the last level the construction box leaves.</summary>
    public void ShowBuilt(int die)
    {
        dice.ShowDie(die);
        dice.DiceGameObject[^1].GetComponent<DieFlourish>()?.Play();
        sounds.Play(GameSounds.NewDie);
        if (level == played.Numbers.LastLevel)
            ui.Screen.Find(Names.BoxBuildDice)?.Destroy();
    }

    /// <summary>The gauge after an evaluation, unless every die is built.</summary>
    public void ShowPoints()
    {
        if (level >= played.Numbers.LastLevel)
            return;
        if (TextBuild is null || !Element.Exists(TextBuild.Element))
            TextBuild = ui.Screen.Require(Names.TextBuild).Require<Label>();
        WriteGauge(GetLimite(0));
    }

    /// <summary>The construction points a level needs, at the depth of the game; 500 past the last level, where nothing is built.</summary>
    public int GetLimite(int Thelevel)
    {
        var limits = played.Numbers.BuildLimits;
        var at = Thelevel == 0 ? level : Thelevel;
        return at >= 1 && at <= limits.Length ? limits[at - 1] : 500;
    }

    /// <summary>
    /// Shows the gauge of a game set up on a new screen: as the last evaluation left it, or the
    /// layout's text before the first (a deeper game shows its own limit from the start); after
    /// the last construction the box is gone.
    /// </summary>
    public void ShowGauge()
    {
        if (level >= played.Numbers.LastLevel)
        {
            ui.Screen.Find(Names.BoxBuildDice)?.Destroy();
            return;
        }
        if (played.State.RollsEvaluated == 0 && played.State.Depth == 0)
            return;
        TextBuild = ui.Screen.Require(Names.TextBuild).Require<Label>();
        WriteGauge(GetLimite(0));
    }

    private void WriteGauge(int limit) =>
        TextBuild!.Text = countBuild.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);
}
