using System.Globalization;
using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Rolls;

/// <summary>
/// Tells a die under a storm by more than its frame's colour: a storm rune with the factor its
/// next roll is worth (×3, or ×5 once bought) shows on the die and throbs until the storm is spent.
/// It sits on a child of the die box, after the three children the game relies on.
/// </summary>
public sealed class StormMark(PlayedGame game, Preferences preferences, UiRuntime ui) : Component
{
    private Dice? _die;
    private Image? _image;
    private TextLabel? _factor;
    private int _shownFactor;
    private bool _shown;

    public override bool WantsUpdate => true;

    public override string? CheckLayout()
    {
        var box = Element.Parent;
        if (box is null || box.ChildCount < 3 || box.Child(1).GetComponent<Dice>() is null || Element.SiblingIndex < 3)
            return "a storm mark sits on a die box, after its highlight, face image and preview grid";
        if (Element.GetComponent<Image>() is null || Element.ChildCount < 1 || Element.Child(0).GetComponent<TextLabel>() is null)
            return "a storm mark needs an Image and a label for the factor as child 0";
        return null;
    }

    public override void Start()
    {
        _die = Element.Parent!.Child(1).Require<Dice>();
        _image = Element.Require<Image>();
        _factor = Element.Child(0).Require<TextLabel>();
        Show(false);
    }

    public override void Update()
    {
        var storm = _die!.isStorm;
        if (storm != _shown)
            Show(storm);
        if (!storm)
            return;
        var factor = game.State.Bonuses.StormFactor;
        if (factor != _shownFactor)
        {
            _shownFactor = factor;
            _factor!.Text = "×" + factor.ToString(CultureInfo.InvariantCulture);
        }
        if (preferences.ReducedMotion)
        {
            Element.LocalScale = Vector3.One;
            _image!.Color = Color32.White;
            return;
        }
        var throb = 0.5f + (0.5f * MathF.Sin((float)(ui.Clock.Now * 2 * Math.PI * 1.2)));
        var scale = 1 + (0.1f * throb);
        Element.LocalScale = new Vector3(scale, scale, 1);
        _image!.Color = Color32.White.WithAlpha((byte)(190 + (65 * throb)));
    }

    private void Show(bool shown)
    {
        _shown = shown;
        _image!.Color = Color32.White.WithAlpha(shown ? (byte)255 : (byte)0);
        _factor!.Color = _factor.Color.WithAlpha(shown ? (byte)255 : (byte)0);
        Element.LocalScale = Vector3.One;
    }
}
