/*
 * Holds the settings that turn one shared shop mechanism into three shops. Each Number also picks
 * the price row in ShopPrices, so it must match the entry's place in ByNumber. Static fields are
 * set in textual order, so ByNumber must stay below the entries it collects, or it would hold
 * nulls.
 */
using System.Collections.Immutable;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Menus;

namespace DiceDelve.Shops;

/// <summary>The three shops.</summary>
public static class ShopConfigs
{
    /// <summary>
    /// With missing pictures skipped, the help panel advances its text row only for pictures it
    /// draws: if picture 2 is null, picture 3 gets Help[2].
    /// </summary>
    public static readonly ShopConfig Face = new()
    {
        Number = 0,
        Template = Names.TemplateBoxFaceShop,
        Button = Names.ButtonGold,
        FillsWhenOpened = false,
        BuysOnClick = false,
        HintFrench = InterfaceTexts.FaceShopHintFrench,
        HintEnglish = InterfaceTexts.FaceShopHintEnglish,
        Help = HelpTexts.FaceShop,
        HelpSkipsMissingPictures = true,
        Funds = m => m.GetGold(),
        TooPoor = Refusal.NotEnoughGold,
    };

    /// <summary>
    /// BuysOnClick makes ShopItem.CheckLayout demand a Button on every box made for this shop.
    /// </summary>
    public static readonly ShopConfig Scroll = new()
    {
        Number = 1,
        Template = Names.TemplateBoxScrollShop,
        Button = Names.ButtonScroll,
        FillsWhenOpened = true,
        BuysOnClick = true,
        HintFrench = InterfaceTexts.BonusShopHintFrench,
        HintEnglish = InterfaceTexts.BonusShopHintEnglish,
        Help = HelpTexts.ScrollShop,
        HelpSkipsMissingPictures = false,
        Funds = m => m.GetScroll(),
        TooPoor = Refusal.NotEnoughScrolls,
    };

    public static readonly ShopConfig Crystal = new()
    {
        Number = 2,
        Template = Names.TemplateBoxCrystalShop,
        Button = Names.ButtonCrystal,
        FillsWhenOpened = true,
        BuysOnClick = true,
        HintFrench = InterfaceTexts.BonusShopHintFrench,
        HintEnglish = InterfaceTexts.BonusShopHintEnglish,
        Help = HelpTexts.CrystalShop,
        HelpSkipsMissingPictures = false,
        Funds = m => m.GetCrystal(),
        TooPoor = Refusal.NotEnoughCrystals,
    };

    /// <summary>The three shops by number: 0 faces, 1 scrolls, 2 crystals.</summary>
    public static readonly ImmutableArray<ShopConfig> ByNumber = [Face, Scroll, Crystal];
}
