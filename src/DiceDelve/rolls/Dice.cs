using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules;
using DiceDelve.Rules.Random;

namespace DiceDelve.Rolls;

/// <summary>
/// One die, on the face image (child 1) of its die box: its six faces, the face it shows, its face
/// slots and its storm, as the game holds them. While a roll is under way its worker changes the
/// face shown; its per-frame update draws the face whenever that changed.
/// </summary>
public sealed class Dice(DiceSet dice, PlayedGame played, Preferences preferences, UiRuntime ui, FaceSet faces) : Component
{
    public const int FacesPerDie = 6;
    public const int PictureCount = 20;

    /// <summary>The die's face slots; entry k shows face k once it has been shown.</summary>
    public readonly Element?[] PreviewGameObject = new Element?[FacesPerDie];

    /// <summary>The face kind of each slot, as the game holds them.</summary>
    public IReadOnlyList<int> Face => State.Faces;

    /// <summary>The die's position in the row of dice.</summary>
    public int indice;

    /// <summary>What the game holds of this die.</summary>
    public Die State => played.State.Dice[indice];

    /// <summary>The slot whose face the die shows: the one its roll's worker turned it to, else the one it stands on.</summary>
    public int actualFace => dice.CurrentRoll?.FaceOf(indice) is >= 0 and var rolled ? rolled : State.Stands;

    /// <summary>Index of the face whose picture the face image last received.</summary>
    public int oldFace;

    /// <summary>The face pictures in use, plain or high-contrast; entries 0 to 12 follow the face kinds.</summary>
    public readonly Picture?[] FaceDe = faces.Shown;

    /// <summary>Under a storm for its next evaluated roll.</summary>
    public bool isStorm => State.Storm;

    public override bool WantsUpdate => true;

    public Element Box => dice.DiceGameObject[indice];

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
        if (faces.Follow(preferences.HighContrast))
            ShowAllFaces();
        ChangeFace();
    }

    /// <summary>Shows a face of the game in a slot, making the slot the first time.</summary>
    public void GenPreviewFace(int indicePreview, int kind)
    {
        var slot = PreviewGameObject[indicePreview];
        if (slot is null)
        {
            var screen = ui.Screen;
            slot = screen.Instantiate(Names.TemplateBoxFacePreview);
            PreviewGameObject[indicePreview] = slot;
            slot.SetParent(Box.Child(2));
            slot.LocalScale = System.Numerics.Vector3.One;
            slot.Require<Indice>().indice = indicePreview;
        }
        slot.Child(0).Require<Image>().Picture = FaceDe[kind];
    }

    /// <summary>Draws the face the die stands on and those of its slots again, from the set now in use.</summary>
    private void ShowAllFaces()
    {
        ShowCurrentFace();
        for (var k = 0; k < Face.Count && k < FacesPerDie; k++)
        {
            if (PreviewGameObject[k] is not null)
                GenPreviewFace(k, Face[k]);
        }
    }

    /// <summary>Draws the face the die shows when it changed since the last drawing.</summary>
    public void ChangeFace()
    {
        var current = actualFace;
        if (current == oldFace)
            return;
        ShowCurrentFace();
    }

    /// <summary>Puts the picture of the face the die shows into its face image.</summary>
    public void ShowCurrentFace()
    {
        var current = actualFace;
        oldFace = current;
        Element.Require<Image>().Picture = FaceDe[Face[current]];
    }

    /// <summary>
    /// Die d's roll worker: its changes of face, each to another slot than the one it showed, each
    /// followed by a pause. Its draws are the ones the rules land the die with (the die's own
    /// stream of the roll, from the slot it stood on), so it ends on the face the rules give; it
    /// touches nothing but the face the roll shows.
    /// </summary>
    public static IEnumerable<int> LaunchDice(Roll roll, int die, IRandom random, int stands, int faces, int changes, int pauseMs)
    {
        var current = stands;
        for (var change = 0; change < changes; change++)
        {
            int n;
            do
            {
                n = random.Next(0, faces);
            }
            while (n == current);
            current = n;
            roll.Show(die, n);
            yield return pauseMs;
        }
        roll.WorkerEnded(die);
    }
}
