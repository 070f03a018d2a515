using System.Numerics;
using DiceDelve.Menus;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Feel;

/// <summary>
/// A short note beside the pointer that says why the last action did nothing ("Not enough
/// gold"); it holds a moment, then fades. Its own image is the note; child 0 is its label.
/// </summary>
public sealed class RefusalTip(Traduction traduction, UiRuntime ui, double holdSeconds) : Component
{
    /// <summary>The element the note stands on; a screen without it only hears the refusal.</summary>
    public const string ElementName = "RefusalTip";

    private const float FadeSeconds = 0.35f;
    private static readonly Vector2 Offset = new(28, -28);

    /// <summary>Letter width of a bold sans-serif text, in font sizes.</summary>
    private const float AverageLetterWidth = 0.58f;

    private NoteBox? _note;
    private float _inset;
    private double? _shownAt;

    public override bool WantsUpdate => true;

    /// <summary>What the note says now; none once it has faded.</summary>
    public Refusal Showing { get; private set; }

    public override string? CheckLayout() => NoteBox.CheckLayout(Element, "a refusal tip");

    public override void Start()
    {
        _note = new NoteBox(Element);
        _inset = Element.Size.X - _note.Text.Element.Size.X;
        Fade(0);
    }

    /// <summary>Buzzes, unless only a hover asks, and shows why beside the pointer.</summary>
    public static void Show(GameSounds sounds, UiRuntime ui, Refusal refusal, bool heard = true)
    {
        if (heard)
            sounds.Play(GameSounds.Refused);
        ui.Screen.Find(ElementName)?.GetComponent<RefusalTip>()?.ShowAt(refusal, ui.Input.PointerWorldPosition);
    }

    public void ShowAt(Refusal refusal, Vector2 at)
    {
        Showing = refusal;
        _note!.Text.Text = RefusalTexts.Of(refusal, traduction.Lang);
        var canvas = ui.Screen.Root.Size;
        var width = Math.Min(canvas.X * 0.9f, (_note.Text.Text.Length * AverageLetterWidth * _note.Text.FontSize) + _inset);
        Element.Size = new Vector2(width, Element.Size.Y);
        Element.WorldPosition = Beside(at, Element.Size, canvas / 2);
        _shownAt = ui.Clock.Now;
        Fade(1);
    }

    public override void Update()
    {
        if (_shownAt is not { } shownAt)
            return;
        var fading = ui.Clock.Now - shownAt - holdSeconds;
        if (fading <= 0)
            return;
        var left = 1 - (float)(fading / FadeSeconds);
        if (left > 0)
        {
            Fade(left);
            return;
        }
        Fade(0);
        _shownAt = null;
        Showing = Refusal.None;
    }

    /// <summary>Above and to the right of the pointer, or to its left near the right side; always within the screen.</summary>
    private static Vector3 Beside(Vector2 pointer, Vector2 size, Vector2 half)
    {
        var x = pointer.X + Offset.X + (size.X / 2);
        if (x + (size.X / 2) > half.X)
            x = pointer.X - Offset.X - (size.X / 2);
        var y = pointer.Y + Offset.Y - (size.Y / 2);
        x = Math.Clamp(x, -half.X + (size.X / 2), half.X - (size.X / 2));
        y = Math.Clamp(y, -half.Y + (size.Y / 2), half.Y - (size.Y / 2));
        return new Vector3(x, y, 0);
    }

    private void Fade(float amount)
    {
        _note!.Fade(amount);
    }
}
