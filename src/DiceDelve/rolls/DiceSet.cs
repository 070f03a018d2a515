using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;
using Refusal = DiceDelve.Rules.Refusal;

namespace DiceDelve.Rolls;

/// <summary>
/// The dice of the game on the screen and the roll's animation. A touch on the roll zone asks the
/// rules for a roll; once they start it, one worker per die changes its face on the screen until
/// the rules evaluate the roll and the dice show the faces they landed on. The dice themselves,
/// and the roll under way, belong to the game's state.
/// </summary>
public sealed class DiceSet(PlayedGame played, GameSounds sounds, UiRuntime ui)
{
    public const int ChangePauseMs = 70;
    public const int MaxDice = 8;

    /// <summary>How many times a die changes face in a roll, as the rules land it.</summary>
    public static int FaceChanges => Rules.RulesNumbers.Default.FaceChanges;

    /// <summary>The number of dice of this game.</summary>
    public int nbrDice => played.State.Dice.Count;

    /// <summary>The die boxes on the screen, in die order.</summary>
    public readonly List<Element> DiceGameObject = [];
    public readonly List<Element> EarnGameObject = [];

    /// <summary>The roll whose workers may still be changing the faces shown; null when none is.</summary>
    public Roll? CurrentRoll { get; private set; }

    public bool RollInProgress => played.Begun && played.State.RollInProgress;

    /// <summary>Divides the roll's pauses; 2 makes the roll twice as fast.</summary>
    public int Speed { get; set; } = 1;

    public Dice DieAt(int index) => DiceGameObject[index].Child(1).Require<Dice>();

    /// <summary>Puts die d of the game on the screen as the game holds it: its faces, the face it stands on, its storm.</summary>
    public void ShowDie(int d)
    {
        var die = PlaceBox();
        var state = die.State;
        for (var slot = 0; slot < state.Faces.Count; slot++)
            die.GenPreviewFace(slot, state.Faces[slot]);
        die.oldFace = state.Stands;
        die.ShowCurrentFace();
        if (state.Storm)
            DiceGameObject[d].Require<Image>().Color = RollEvaluation.StormColour;
    }

    /// <summary>Asks the rules for a roll; once they start it, it sounds and the dice turn.</summary>
    public void LaunchAllDice()
    {
        if (played.Act(static (game, at) => game.Roll(at)) != Refusal.None)
            return;
        sounds.Play(GameSounds.Roll);
        StartRoll();
    }

    /// <summary>
    /// Starts the workers of the roll under way. A game resumed in the middle of a roll starts
    /// them again: its faces come from the same streams the rules draw from, so they end on the
    /// faces the rules land on.
    /// </summary>
    public void StartRoll()
    {
        var state = played.State;
        var roll = new Roll(state.RollsStarted, DiceGameObject.Count);
        CurrentRoll = roll;
        var workers = ui.Workers;
        var changes = FaceChanges;
        for (var d = 0; d < DiceGameObject.Count; d++)
        {
            var die = state.Dice[d];
            workers.Start(Dice.LaunchDice(roll, d, played.Game.Streams.Faces(state.Seed, roll.Number, d), die.Stands, die.Faces.Count, changes, ChangePauseMs / Speed));
        }
    }

    /// <summary>The rules evaluated the roll: its workers no longer reach the screen, and each die shows the face it landed on.</summary>
    public void ShowLanded()
    {
        CurrentRoll = null;
        for (var d = 0; d < DiceGameObject.Count; d++)
            DieAt(d).ShowCurrentFace();
    }

    /// <summary>A new screen: its die boxes are made again from the game, and a roll's workers no longer reach it.</summary>
    public void ForgetScreen()
    {
        CurrentRoll = null;
        DiceGameObject.Clear();
        EarnGameObject.Clear();
    }

    private Dice PlaceBox()
    {
        var screen = ui.Screen;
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
