using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Depths;

/// <summary>
/// Shows the depth of the game being played on its label, in the stored language; on the victory
/// panel (<paramref name="victory"/>) also the depth its win opened. Written only when it changes.
/// </summary>
public sealed class DepthLabel(GameRun run, bool victory) : Component
{
    private string? _shown;
    private int _shownDepth = -1;
    private Language? _shownLang;
    private int? _shownOpened;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() => Element.GetComponent<TextLabel>() is null ? "a depth label needs a label" : null;

    public override void Update()
    {
        var depth = run.Played.State.Depth;
        var lang = run.Traduction.Lang;
        var opened = victory ? run.DepthOpened : null;
        if (_shown is not null && depth == _shownDepth && lang == _shownLang && opened == _shownOpened)
            return;
        _shownDepth = depth;
        _shownLang = lang;
        _shownOpened = opened;
        _shown = DepthTexts.Label(depth, opened, lang);
        Element.Require<TextLabel>().Text = _shown;
    }
}
