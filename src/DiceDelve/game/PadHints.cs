using DiceDelve.Menus;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The hints under the dungeon and over the shop follow how the player plays. While a gamepad
/// is in use they speak of its buttons instead of clicks and drags; once a key of the keyboard
/// is pressed they speak of the mouse again. While a face is picked, the shop's hint says to
/// choose a slot for it. Whatever writes the hints meanwhile (a shop opened, a language chosen),
/// these words come back at the next frame.
/// </summary>
public sealed class PadHints(GameRun run) : Component
{
    public const string RollEnglish = "Roll your dice with Y, or with A on the red zone";
    public const string RollFrench = "Lancez vos dés avec Y, ou A sur la zone rouge";
    public const string FaceShopEnglish = "A picks a face, A on a die's slot buys it, B puts it down";
    public const string FaceShopFrench = "A prend une face, A sur une case d'un dé l'achète, B la repose";
    public const string BonusShopEnglish = "A on a bonus buys it; LB and RB change shop";
    public const string BonusShopFrench = "A sur un bonus l'achète ; LB et RB changent de boutique";
    public const string PickedEnglish = "Choose a slot of a die for this face; Escape puts it down";
    public const string PickedFrench = "Choisissez une case d'un dé pour cette face ; Échap la repose";
    public const string PickedPadEnglish = "Now choose a slot of a die and press A; B puts the face down";
    public const string PickedPadFrench = "Choisissez une case d'un dé et appuyez sur A ; B repose la face";

    /// <summary>The hint under the dungeon that tells how to roll.</summary>
    public const string RollHint = "TextExplicationDe";

    private bool _shown;

    public override bool WantsUpdate => true;

    public override void Update()
    {
        var pad = run.PadInUse;
        var picked = run.FacePick.Picked is not null;
        if (!pad && !picked && !_shown)
            return;
        var english = run.Traduction.Lang == Language.English;
        var roll = run.Ui.Screen.Require(RollHint).Require<TextLabel>();
        var shop = run.MainGame.explicationshoptext;
        if (!pad && !picked)
        {
            _shown = false;
            roll.Text = MouseRollHint(english);
            if (shop is not null)
                shop.Text = run.ShopOf(run.MainGame.currentShop).Hint(run.Traduction.Lang);
            return;
        }
        _shown = true;
        Write(roll, pad ? (english ? RollEnglish : RollFrench) : MouseRollHint(english));
        if (shop is null)
            return;
        if (picked)
            Write(shop, pad ? (english ? PickedPadEnglish : PickedPadFrench) : (english ? PickedEnglish : PickedFrench));
        else
            Write(shop, run.MainGame.currentShop == 0 ? (english ? FaceShopEnglish : FaceShopFrench) : (english ? BonusShopEnglish : BonusShopFrench));
    }

    private static void Write(TextLabel label, string text)
    {
        if (label.Text != text)
            label.Text = text;
    }

    private static string MouseRollHint(bool english)
    {
        foreach (var (element, _, englishText, frenchText) in InterfaceTexts.Rows)
        {
            if (element == RollHint)
                return english ? englishText : frenchText;
        }
        throw new InvalidOperationException("The interface texts have no roll hint.");
    }
}
