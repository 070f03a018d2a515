/*
 * Polls the dice each frame and repaints the button only when the roll state flips, starting from
 * colours captured once in Start. Hovering and clicking both go through RefusalTip, the hover
 * silently and the click with a buzz. The guard only informs: nothing in it stops the restart
 * itself.
 */
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;
using DiceDelve.Rolls;

namespace DiceDelve.Feel;

/// <summary>
/// The settings panel's restart while the dice roll: the restart is refused then, and its button
/// shows it, dimmed; resting the pointer on it or clicking it says why beside the pointer.
/// </summary>
public sealed class RestartGuard(DiceSet dice, GameSounds sounds, UiRuntime ui, float dimmedAlpha) : Component
{
    private Image? _image;
    private TextLabel? _caption;
    private Color32 _imageColour;
    private Color32 _captionColour;
    /// <summary>
    /// 0 is allowed, 1 refused; -1 matches neither, so the first update always paints.
    /// </summary>
    private int _shown = -1;
    private bool _toldOnHover;

    public override bool WantsUpdate => true;

    /// <summary>Whether the button shows the restart refused.</summary>
    public bool ShowsRefused => _shown == 1;

    public override string? CheckLayout() =>
        Element.GetComponent<Image>() is null || Element.GetComponent<Button>() is null || Element.ChildCount < 1 || Element.Child(0).GetComponent<TextLabel>() is null
            ? "a restart guard needs an Image, a Button and its caption as child 0"
            : null;

    public override void Start()
    {
        _image = Element.Require<Image>();
        _caption = Element.Child(0).Require<TextLabel>();
        _imageColour = _image.Color;
        _captionColour = _caption.Color;
        Element.Require<Button>().AddListener(OnClick);
    }

    public override void Update()
    {
        var refused = dice.RollInProgress ? 1 : 0;
        if (refused != _shown)
        {
            _shown = refused;
            _image!.Color = refused == 1 ? Dim(_imageColour) : _imageColour;
            _caption!.Color = refused == 1 ? Dim(_captionColour) : _captionColour;
        }
        var hovered = refused == 1 && IsHovered();
        // Tells once per hover: the flag clears when the pointer leaves or the roll ends, so a
        // later roll under a resting pointer tells again.
        if (hovered && !_toldOnHover)
            RefusalTip.Show(sounds, ui, Refusal.RestartDuringRoll, heard: false);
        _toldOnHover = hovered;
    }

    private void OnClick()
    {
        // Asks the dice directly, since _shown is only as recent as the last update.
        if (dice.RollInProgress)
            RefusalTip.Show(sounds, ui, Refusal.RestartDuringRoll);
    }

    private bool IsHovered()
    {
        var hovered = ui.Input.Hovered;
        for (var i = 0; i < hovered.Count; i++)
        {
            if (hovered[i] == Element)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Scales the alpha and drops the fraction: 255 at 0.5 gives 127. The factor must stay within 0
    /// to 1 to fit a byte.
    /// </summary>
    private Color32 Dim(Color32 colour) => colour.WithAlpha((byte)(colour.A * dimmedAlpha));
}
