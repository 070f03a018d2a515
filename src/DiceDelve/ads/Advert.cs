using DiceDelve.Menus;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Ads;

/// <summary>
/// Shows the interstitial advert when the service has one ready; the game never waits for it.
/// The local service shows the game's own tips, one after the other, in the player's language.
/// </summary>
public sealed class Advert(UiRuntime ui, Traduction traduction)
{
    public const string NotReadyLine = "Interstitial ad not ready at the moment! Please try again later!";

    private int _tipsShown;

    public void ShowAdvertissement()
    {
        var ads = ui.Ads;
        if (ads.IsReady())
        {
            if (ads is LocalAdvertService local)
                local.Card = NextTip();
            ads.Show();
            return;
        }
        ui.Log.LogInformation(NotReadyLine);
    }

    private AdvertCard NextTip()
    {
        var english = traduction.Lang == Language.English;
        var (tipEnglish, tipFrench) = AdvertTips.Tips[_tipsShown++ % AdvertTips.Tips.Length];
        return english
            ? new AdvertCard(AdvertTips.TitleEnglish, tipEnglish, AdvertTips.CloseEnglish)
            : new AdvertCard(AdvertTips.TitleFrench, tipFrench, AdvertTips.CloseFrench);
    }
}
