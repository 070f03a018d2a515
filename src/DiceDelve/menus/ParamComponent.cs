using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>Sits on the settings button: sizes the panels and connects the settings buttons when the screen loads.</summary>
public sealed class ParamComponent(Param param) : Component
{
    public override string? CheckLayout() =>
        Element.GetComponent<Button>() is null ? "the settings component sits on the settings button" : null;

    public override void Start() => param.Start(Element);
}
