/*
 * Polls the open shop every frame and, while it has no item boxes, shows a note in the player's
 * language, rewriting the label only when the outcome changes.
 */
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>A note in the shop's place when the open shop has nothing left to sell, and how to get more.</summary>
public sealed class EmptyShopNote(GameRun run) : Component
{
    public const string English = "Every bonus is bought: click the tab again for a new set";
    public const string French = "Tous les bonus sont achetés\u00A0: cliquez à nouveau sur l'onglet pour en avoir d'autres";

    private TextLabel? _label;
    private Language? _shownLang;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() => Element.GetComponent<TextLabel>() is null ? "an empty shop note needs a label" : null;

    public override void Start()
    {
        _label = Element.Require<TextLabel>();
        // Matches the initial null of _shownLang: with a stocked shop Update returns early, so any
        // text left here would stay visible.
        _label.Text = "";
    }

    public override void Update()
    {
        var empty = run.ShopOf(run.MainGame.currentShop).GameObjects.Count == 0;
        // Null means no note, so one comparison catches emptying, refilling and a language switch.
        Language? lang = empty ? run.Traduction.Lang : null;
        if (lang == _shownLang)
            return;
        _shownLang = lang;
        _label!.Text = lang switch
        {
            Language.English => English,
            Language.French => French,
            _ => "",
        };
    }
}
