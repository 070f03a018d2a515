using DiceDelve.Platform.Ui;

namespace DiceDelve.Runs;

/// <summary>
/// The small notice that tells the player, in the stored language, that the run is not being
/// kept and why: while the runs database cannot be used, and while its writes fail. It shows
/// nothing while the run is kept, and is written only when the reason or the language changes.
/// </summary>
public sealed class RunNotice(RunStore? store, Menus.Traduction traduction) : Component
{
    private string? _shownReason;
    private Language? _shownLang;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() =>
        Element.GetComponent<Image>() is null || Element.ChildCount == 0 || Element.Child(0).GetComponent<TextLabel>() is null
            ? "a run notice needs a picture and a child with a label"
            : null;

    public override void Update()
    {
        var reason = store?.NotKeptReason;
        var lang = traduction.Lang;
        if (reason == _shownReason && lang == _shownLang)
            return;
        _shownReason = reason;
        _shownLang = lang;
        Element.Child(0).Require<TextLabel>().Text = Text(reason, lang);
        var back = Element.Require<Image>();
        back.Color = back.Color.WithAlpha(reason is null ? (byte)0 : (byte)200);
    }

    public static string Text(string? reason, Language lang) => reason is null
        ? ""
        : lang == Language.French ? $"Cette partie n'est pas gardée : {reason}" : $"This run is not being kept: {reason}";
}
