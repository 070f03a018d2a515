using DiceDelve.Game;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Dice;

/// <summary>
/// The dice of the game and the roll cycle: what every die shares. A touch on the roll zone
/// counts a roll and starts one worker per die and a settle timer; once the timer and all the
/// workers have ended, die 0's next update hands the faces to the evaluation.
/// </summary>
public sealed class DiceSet
{
    public const int FaceChanges = 10;
    public const int ChangePauseMs = 70;
    public const int SettleMs = 800;
    public const int MaxDice = 8;

    private static readonly string[] StartingFaces = [FaceKinds.Gold, FaceKinds.Gold, FaceKinds.Gold, FaceKinds.Build, FaceKinds.Build, FaceKinds.Scroll];

    private readonly GameRun _run;
    private long _rollIds;

    public DiceSet(GameRun run, IRandom random)
    {
        _run = run;
        rnd = random;
    }

    public int nbrDice;
    public readonly List<Element> DiceGameObject = [];
    public readonly List<Element> EarnGameObject = [];
    public IRandom rnd;

    /// <summary>The faces of the roll in progress, one per die; empty when no roll is in progress.</summary>
    public readonly List<string> result = [];

    public int compteurResult;
    public int Entraitement;

    /// <summary>The roll whose threads may still be running for this game; null when none is.</summary>
    public Roll? CurrentRoll { get; private set; }

    public bool RollInProgress => result.Count > 0;

    /// <summary>Divides the roll's pauses; 2 makes the roll twice as fast.</summary>
    public int Speed { get; set; } = 1;

    public Dice DieAt(int index) => DiceGameObject[index].Child(1).Require<Dice>();

    public void CreateDice()
    {
        var screen = _run.Ui.Screen;
        var box = screen.Instantiate(Names.TemplateBoxDice);
        DiceGameObject.Add(box);
        box.SetParent(screen.Require(Names.GridDice));
        box.LocalScale = System.Numerics.Vector3.One;

        var buildBox = screen.Require(Names.BoxBuildDice);
        buildBox.SetParent(null);
        screen.Require(Names.BoxBuildDice).SetParent(screen.Require(Names.GridDice));

        nbrDice++;
        var die = box.Child(1).Require<Dice>();
        die.indice = nbrDice - 1;
        foreach (var face in StartingFaces)
            die.AddFace(face, -1);
        die.ShowCurrentFace();
    }

    public void LaunchAllDice()
    {
        if (result.Count > 0)
            return;
        for (var i = 0; i < DiceGameObject.Count; i++)
            result.Add("");
        _run.MainGame.SetTurn(1);
        _run.Sounds.Play(GameSounds.Roll);
        var roll = new Roll(++_rollIds, DiceGameObject.Count);
        CurrentRoll = roll;
        var workers = _run.Ui.Workers;
        for (var d = 0; d < DiceGameObject.Count; d++)
            workers.Start(DieAt(d).LaunchDice(roll, rnd, ChangePauseMs / Speed));
        workers.Start(FixCompteur(roll, SettleMs / Speed));
    }

    /// <summary>The settle timer: the roll may be evaluated once it has run out.</summary>
    private static IEnumerable<int> FixCompteur(Roll roll, int settleMs)
    {
        yield return settleMs;
        roll.TimerEnded();
    }

    /// <summary>On die 0's update: takes the faces of a roll that has settled into <see cref="result"/>.</summary>
    public void TakeSettledRoll()
    {
        var roll = CurrentRoll;
        if (roll is null || !roll.Settled)
            return;
        CurrentRoll = null;
        for (var d = 0; d < roll.DiceCount && d < result.Count; d++)
            result[d] = roll.FaceOf(d) ?? "";
        compteurResult = DiceGameObject.Count;
    }

    /// <summary>A new game: no dice, no roll; threads of an old roll are cut off from it.</summary>
    public void Reset()
    {
        nbrDice = 0;
        compteurResult = 0;
        Entraitement = 0;
        DiceGameObject.Clear();
        result.Clear();
        CurrentRoll = null;
    }
}
