using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules.Random;

namespace DiceDelve.Rolls;

/// <summary>
/// One die, on the face image (child 1) of its die box: its six faces, the face it stands on,
/// its face slots and its storm. Its roll worker changes the face it stands on; its per-frame
/// update draws the face whenever that changed.
/// </summary>
public sealed class Dice(GameRun run, FaceSet faces) : Component
{
    public const int FacesPerDie = 6;
    public const int PictureCount = 20;

    private volatile int _actualFace;

    /// <summary>The die's face slots; entry k shows face k once it has been shown.</summary>
    public readonly Element?[] PreviewGameObject = new Element?[FacesPerDie];

    /// <summary>The die's faces, as the game holds them.</summary>
    public List<string> Face => State.Face;

    /// <summary>The die's position in the row of dice.</summary>
    public int indice;

    /// <summary>What the game holds of this die.</summary>
    public DieState State => run.State.Dice[indice];

    /// <summary>Index in <see cref="Face"/> of the face the die shows; written by the die's roll worker while it rolls.</summary>
    public int actualFace
    {
        get => _actualFace;
        set => _actualFace = value;
    }

    /// <summary>Index of the face whose picture the face image last received.</summary>
    public int oldFace;

    /// <summary>The face pictures in use, plain or high-contrast; entries 0 to 12 follow the face kinds.</summary>
    public readonly Picture?[] FaceDe = faces.Shown;

    /// <summary>Under a storm for its next evaluated roll.</summary>
    public bool isStorm
    {
        get => State.isStorm;
        set => State.isStorm = value;
    }

    public override bool WantsUpdate => true;

    public Element Box => run.Dice.DiceGameObject[indice];

    public override string? CheckLayout()
    {
        var box = Element.Parent;
        if (box is null || box.ChildCount < 3 || box.Child(1) != Element)
            return "a die sits on child 1 of its die box, which has three children";
        if (box.GetComponent<Image>() is null || box.Child(0).GetComponent<Image>() is null || Element.GetComponent<Image>() is null)
            return "a die box, its highlight (child 0) and its face image (child 1) each need an Image";
        var grid = box.Child(2);
        if (grid.GetComponent<Image>() is null || grid.GetComponent<DrawOrder>() is null)
            return "the preview grid (child 2 of a die box) needs an Image and a DrawOrder";
        return null;
    }

    public override void Update()
    {
        if (faces.Follow(run.Preferences.HighContrast))
            ShowAllFaces();
        ChangeFace();
        if (indice != 0)
            return;
        run.Dice.TakeSettledRoll();
        var cycle = run.State.Roll;
        var count = run.Dice.DiceGameObject.Count;
        if (cycle.compteurResult != count || count == 0 || cycle.Entraitement != 0)
            return;
        cycle.Entraitement = 1;
        cycle.compteurResult = 0;
        run.Evaluation.ResultLaunch();
    }

    /// <summary>Appends a face (slot -1) or replaces the face of a slot, and shows it in that slot.</summary>
    public void AddFace(string faceName, int indicePreview)
    {
        if (indicePreview == -1)
        {
            Face.Add(faceName);
            GenPreviewFace(Face.Count - 1, faceName);
            return;
        }
        Face[indicePreview] = faceName;
        GenPreviewFace(indicePreview, faceName);
    }

    public void GenPreviewFace(int indicePreview, string facetoshow)
    {
        var slot = PreviewGameObject[indicePreview];
        if (slot is null)
        {
            var screen = run.Ui.Screen;
            slot = screen.Instantiate(Names.TemplateBoxFacePreview);
            PreviewGameObject[indicePreview] = slot;
            slot.SetParent(Box.Child(2));
            slot.LocalScale = System.Numerics.Vector3.One;
            slot.Require<Indice>().indice = indicePreview;
        }
        var kind = FaceKinds.IndexOf(facetoshow);
        if (kind >= 0)
            slot.Child(0).Require<Image>().Picture = FaceDe[kind];
    }

    /// <summary>Draws the face the die stands on and those of its slots again, from the set now in use.</summary>
    private void ShowAllFaces()
    {
        if (Face.Count == 0)
            return;
        ShowCurrentFace();
        for (var k = 0; k < Face.Count && k < FacesPerDie; k++)
        {
            if (PreviewGameObject[k] is not null)
                GenPreviewFace(k, Face[k]);
        }
    }

    /// <summary>Draws the face the die stands on when its index changed since the last drawing.</summary>
    public void ChangeFace()
    {
        var current = actualFace;
        if (current == oldFace)
            return;
        oldFace = current;
        ShowCurrentFace();
    }

    /// <summary>Puts the picture of the face the die stands on into its face image.</summary>
    public void ShowCurrentFace()
    {
        var kind = FaceKinds.IndexOf(Face[actualFace]);
        if (kind >= 0)
            Element.Require<Image>().Picture = FaceDe[kind];
    }

    /// <summary>
    /// The die's roll worker: ten changes of face, each to another index than the one it stood on,
    /// each followed by a pause; then the index it ended on goes into the roll. Its draws come from
    /// the die's own stream of the roll and start from the face it stood on, so the faces it shows
    /// do not depend on the other threads; it touches nothing of the game but what it shows.
    /// </summary>
    public IEnumerable<int> LaunchDice(Roll roll, IRandom random, int stands, int faces, int pauseMs)
    {
        var current = stands;
        for (var changes = 0; changes < DiceSet.FaceChanges; changes++)
        {
            int n;
            do
            {
                n = random.Next(0, faces);
            }
            while (n == current);
            current = n;
            actualFace = n;
            yield return pauseMs;
        }
        roll.WorkerEnded(indice, current);
    }
}
