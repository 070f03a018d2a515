using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// The text size of the settings panel: a button whose click goes from 100 % to 125 %, 150 %
/// and back, with its caption as child 0 and the size chosen as child 1. The size is the setting
/// "TextSize" and applies to every label at once.
/// </summary>
public sealed class TextSizeSetting(GameRun run) : Component
{
    public const string English = "Text size";
    public const string French = "Taille du texte";

    private Language? _shownLang;
    private int _shownSize = -1;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() =>
        Element.GetComponent<Button>() is null || Element.ChildCount < 2 || Element.Child(0).GetComponent<TextLabel>() is null || Element.Child(1).GetComponent<TextLabel>() is null
            ? "a text size setting needs a Button, its caption label as child 0 and its size label as child 1"
            : null;

    public override void Start() => Element.Require<Button>().AddListener(run.Preferences.NextTextSize);

    public override void Update()
    {
        var lang = run.Traduction.Lang;
        if (lang != _shownLang)
        {
            _shownLang = lang;
            Element.Child(0).Require<TextLabel>().Text = lang == Language.English ? English : French;
        }
        var size = run.Preferences.TextSize;
        if (size != _shownSize)
        {
            _shownSize = size;
            Element.Child(1).Require<TextLabel>().Text = size.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }
}
