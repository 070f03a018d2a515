using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>What a click on its element means for buying a face without dragging.</summary>
public enum FacePickRole
{
    /// <summary>A face-shop box: picks it up or puts it down.</summary>
    Item,

    /// <summary>A face slot of a die: buys the picked face for it.</summary>
    Slot,

    /// <summary>The screen behind everything: puts the picked face down.</summary>
    Elsewhere,
}

/// <summary>Connects its element's button to the face pick; the element whose role is the screen behind also watches the pick every frame.</summary>
public sealed class FacePickClick(FacePick facePick, FacePickRole role) : Component
{
    public override bool WantsUpdate => role == FacePickRole.Elsewhere;

    public override string? CheckLayout() => Element.GetComponent<Button>() is null ? "a face pick click needs a Button" : null;

    public override void Start()
    {
        var pick = facePick;
        Action listener = role switch
        {
            FacePickRole.Item => () => pick.ClickItem(Element),
            FacePickRole.Slot => () => pick.ClickSlot(Element),
            _ => pick.Drop,
        };
        Element.Require<Button>().AddListener(listener);
    }

    public override void Update() => facePick.Update();
}
