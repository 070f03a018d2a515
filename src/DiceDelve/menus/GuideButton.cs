using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>The settings panel's guide button: closes the panel and shows the first-run guide again from its first step.</summary>
public sealed class GuideButton(GameRun run) : Component
{
    public override string? CheckLayout() => Element.GetComponent<Button>() is null ? "a guide button needs a Button" : null;

    public override void Start() => Element.Require<Button>().AddListener(Replay);

    private void Replay()
    {
        if (run.Param.NonClicable != 0)
            return;
        run.Ui.Screen.Require(Names.ButtonFermerParam).Require<Button>().Click();
        run.Ui.Screen.Require(FirstRunGuide.Card).Require<FirstRunGuide>().Begin();
    }
}
