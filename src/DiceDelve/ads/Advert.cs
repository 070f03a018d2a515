using Microsoft.Extensions.Logging;

namespace DiceDelve.Ads;

/// <summary>Shows the interstitial advert when the service has one ready; the game never waits for it.</summary>
public sealed class Advert(Game.GameRun run)
{
    public const string NotReadyLine = "Interstitial ad not ready at the moment! Please try again later!";

    public void ShowAdvertissement()
    {
        var ads = run.Ui.Ads;
        if (ads.IsReady())
        {
            ads.Show();
            return;
        }
        run.Ui.Log.LogInformation(NotReadyLine);
    }
}
