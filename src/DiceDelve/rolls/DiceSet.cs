using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules.Records;

namespace DiceDelve.Rolls;

/// <summary>
/// The dice of the game on the screen and the roll cycle. A touch on the roll zone counts a roll
/// and starts one worker per die and a settle timer; once the timer and all the workers have
/// ended, die 0's next update hands the faces to the evaluation. The dice themselves, and the
/// roll in progress, belong to the game's state.
/// </summary>
public sealed class DiceSet(GameRun run)
{
    public const int FaceChanges = 10;
    public const int ChangePauseMs = 70;
    public const int SettleMs = 800;
    public const int MaxDice = 8;

    private static readonly string[] StartingFaces = [FaceKinds.Gold, FaceKinds.Gold, FaceKinds.Gold, FaceKinds.Build, FaceKinds.Build, FaceKinds.Scroll];

    /// <summary>The number of dice of this game.</summary>
    public int nbrDice => run.State.Dice.Count;

    /// <summary>The die boxes on the screen, in die order.</summary>
    public readonly List<Element> DiceGameObject = [];
    public readonly List<Element> EarnGameObject = [];

    /// <summary>The faces of the roll in progress, one per die; empty when no roll is in progress.</summary>
    public List<string> result => run.State.Roll.result;

    public int compteurResult
    {
        get => run.State.Roll.compteurResult;
        set => run.State.Roll.compteurResult = value;
    }

    public int Entraitement
    {
        get => run.State.Roll.Entraitement;
        set => run.State.Roll.Entraitement = value;
    }

    /// <summary>The roll whose threads may still be running for this game; null when none is.</summary>
    public Roll? CurrentRoll => run.State.Roll.Current;

    public bool RollInProgress => result.Count > 0;

    /// <summary>Divides the roll's pauses; 2 makes the roll twice as fast.</summary>
    public int Speed { get; set; } = 1;

    public Dice DieAt(int index) => DiceGameObject[index].Child(1).Require<Dice>();

    /// <summary>Adds a die with its six starting faces to the game and to the row.</summary>
    public void CreateDice()
    {
        run.State.Dice.Add(new DieState());
        var die = PlaceBox();
        foreach (var face in StartingFaces)
            die.AddFace(face, -1);
        die.ShowCurrentFace();
    }

    /// <summary>Puts die d of the game on the screen as the game holds it: its faces, the face it stands on, its storm.</summary>
    public void ShowDie(int d)
    {
        var die = PlaceBox();
        var state = die.State;
        for (var slot = 0; slot < state.Face.Count; slot++)
            die.GenPreviewFace(slot, state.Face[slot]);
        die.actualFace = state.Stands;
        die.oldFace = state.Stands;
        die.ShowCurrentFace();
        if (state.isStorm)
            DiceGameObject[d].Require<Image>().Color = RollEvaluation.StormColour;
    }

    public void LaunchAllDice()
    {
        if (result.Count > 0)
            return;
        for (var i = 0; i < DiceGameObject.Count; i++)
            result.Add("");
        run.MainGame.SetTurn(1);
        run.State.RollsStarted++;
        run.State.Undo.Clear();
        run.Sounds.Play(GameSounds.Roll);
        StartRoll();
        run.Record(RunAction.Roll);
    }

    /// <summary>
    /// Starts the workers and the settle timer of the roll in progress. A game resumed in the
    /// middle of a roll starts them again: the roll was counted when it began, and its faces come
    /// from the same streams, so it ends as it would have.
    /// </summary>
    public void StartRoll()
    {
        var state = run.State;
        var roll = new Roll(state.RollsStarted, DiceGameObject.Count);
        state.Roll.Current = roll;
        var workers = run.Ui.Workers;
        for (var d = 0; d < DiceGameObject.Count; d++)
        {
            var die = state.Dice[d];
            workers.Start(DieAt(d).LaunchDice(roll, run.Streams.Faces(state.Seed, roll.Number, d), die.Stands, die.Face.Count, ChangePauseMs / Speed));
        }
        workers.Start(FixCompteur(roll, SettleMs / Speed));
    }

    /// <summary>The settle timer: the roll may be evaluated once it has run out.</summary>
    private static IEnumerable<int> FixCompteur(Roll roll, int settleMs)
    {
        yield return settleMs;
        roll.TimerEnded();
    }

    /// <summary>
    /// On die 0's update: takes the faces of a roll that has settled into <see cref="result"/>.
    /// A face is read here, on the main thread, so a face bought during the roll counts exactly
    /// when it was bought before the roll settled, whatever the threads did.
    /// </summary>
    public void TakeSettledRoll()
    {
        var cycle = run.State.Roll;
        var roll = cycle.Current;
        if (roll is null || !roll.Settled)
            return;
        cycle.Current = null;
        var dice = run.State.Dice;
        for (var d = 0; d < roll.DiceCount && d < result.Count; d++)
        {
            var index = roll.FaceOf(d);
            dice[d].Stands = index;
            result[d] = dice[d].Face[index];
            // A face bought for the slot the die lands on shows as the face it counts.
            DieAt(d).ShowCurrentFace();
        }
        compteurResult = DiceGameObject.Count;
    }

    /// <summary>A new screen: its die boxes are made again from the game.</summary>
    public void ForgetScreen()
    {
        DiceGameObject.Clear();
        EarnGameObject.Clear();
    }

    private Dice PlaceBox()
    {
        var screen = run.Ui.Screen;
        var box = screen.Instantiate(Names.TemplateBoxDice);
        DiceGameObject.Add(box);
        box.SetParent(screen.Require(Names.GridDice));
        box.LocalScale = System.Numerics.Vector3.One;

        var buildBox = screen.Require(Names.BoxBuildDice);
        buildBox.SetParent(null);
        screen.Require(Names.BoxBuildDice).SetParent(screen.Require(Names.GridDice));

        var die = box.Child(1).Require<Dice>();
        die.indice = DiceGameObject.Count - 1;
        return die;
    }
}
