using DiceDelve.Game;
using DiceDelve.Menus;

namespace DiceDelve.Shops;

/// <summary>The three shops.</summary>
public static class ShopConfigs
{
    public static readonly ShopConfig Face = new()
    {
        Number = 0,
        Template = Names.TemplateBoxFaceShop,
        Prices = [10, 30, 50, 40, 20, 60, 60, 60, 40, 40, 60, 40, 70],
        FillsWhenOpened = false,
        BuysOnClick = false,
        HintFrench = InterfaceTexts.FaceShopHintFrench,
        HintEnglish = InterfaceTexts.FaceShopHintEnglish,
    };

    public static readonly ShopConfig Scroll = new()
    {
        Number = 1,
        Template = Names.TemplateBoxScrollShop,
        Prices = [30, 50, 80, 40, 60, 90, 70, 120, 60],
        FillsWhenOpened = true,
        BuysOnClick = true,
        HintFrench = InterfaceTexts.BonusShopHintFrench,
        HintEnglish = InterfaceTexts.BonusShopHintEnglish,
    };

    public static readonly ShopConfig Crystal = new()
    {
        Number = 2,
        Template = Names.TemplateBoxCrystalShop,
        Prices = [15, 20, 25, 35, 25, 25, 25],
        FillsWhenOpened = true,
        BuysOnClick = true,
        HintFrench = InterfaceTexts.BonusShopHintFrench,
        HintEnglish = InterfaceTexts.BonusShopHintEnglish,
    };
}
