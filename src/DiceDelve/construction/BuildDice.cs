using System.Globalization;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Construction;

/// <summary>
/// Construction points fill a gauge towards the limit of the current level; a full gauge builds a
/// die and passes one level, keeping the surplus. Six constructions make eight dice; the
/// construction box then leaves the row, since its gauge could never fill again.
/// </summary>
public sealed class BuildDice(GameRun run)
{
    public const int LastLevel = 7;

    public int level
    {
        get => run.State.level;
        set => run.State.level = value;
    }

    /// <summary>Points gathered towards the limit of the current level.</summary>
    public int countBuild
    {
        get => run.State.countBuild;
        set => run.State.countBuild = value;
    }

    public Label? TextBuild;

    public void SetBuild(int nbrBuild)
    {
        if (level > 6)
            return;
        if (TextBuild is null || !Element.Exists(TextBuild.Element))
            TextBuild = run.Ui.Screen.Require(Names.TextBuild).Require<Label>();
        countBuild += nbrBuild;
        CheckBuild();
    }

    public void CheckBuild()
    {
        var limit = GetLimite(0);
        if (countBuild < limit)
        {
            WriteGauge(limit);
            return;
        }
        countBuild -= limit;
        NextLevel();
    }

    public void NextLevel()
    {
        run.Dice.CreateDice();
        run.Dice.DiceGameObject[^1].GetComponent<DieFlourish>()?.Play();
        run.Sounds.Play(GameSounds.NewDie);
        level++;
        if (level == LastLevel)
        {
            run.Ui.Screen.Find(Names.BoxBuildDice)?.Destroy();
            return;
        }
        WriteGauge(GetLimite(0));
    }

    /// <summary>The construction points a level needs, at the depth of the game; 500 past the last level, where nothing is built.</summary>
    public int GetLimite(int Thelevel)
    {
        var limits = run.Numbers.BuildLimits;
        var at = Thelevel == 0 ? level : Thelevel;
        return at >= 1 && at <= limits.Length ? limits[at - 1] : 500;
    }

    /// <summary>
    /// Shows the gauge of a game set up again on a new screen: as the last evaluation left it, or
    /// the layout's text before the first; after the last construction the box is gone.
    /// </summary>
    public void ShowGauge()
    {
        if (level >= LastLevel)
        {
            run.Ui.Screen.Find(Names.BoxBuildDice)?.Destroy();
            return;
        }
        if (run.State.RollsEvaluated == 0)
            return;
        TextBuild = run.Ui.Screen.Require(Names.TextBuild).Require<Label>();
        WriteGauge(GetLimite(0));
    }

    /// <summary>The gauge's text with the limit of the current level.</summary>
    public void ShowLimit()
    {
        TextBuild = run.Ui.Screen.Require(Names.TextBuild).Require<Label>();
        WriteGauge(GetLimite(0));
    }

    private void WriteGauge(int limit) =>
        TextBuild!.Text = countBuild.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);
}
