using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>The button that undoes the last purchase since the last roll: lit while there is one to undo, dimmed otherwise.</summary>
public sealed class UndoButton(UndoPurchases purchases) : Component
{
    public const byte DimmedAlpha = 90;

    private Color32 _lit;
    private int _shown = -1;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() =>
        Element.GetComponent<Button>() is null || Element.GetComponent<Image>() is null ? "an undo button needs a Button and an Image" : null;

    public override void Start()
    {
        _lit = Element.Require<Image>().Color;
        Element.Require<Button>().AddListener(purchases.UndoLast);
    }

    /// <summary>Whether the button shows an undo to make.</summary>
    public bool ShowsLit => _shown == 1;

    public override void Update()
    {
        var lit = purchases.CanUndo ? 1 : 0;
        if (lit == _shown)
            return;
        _shown = lit;
        Element.Require<Image>().Color = lit == 1 ? _lit : _lit.WithAlpha(DimmedAlpha);
    }
}
