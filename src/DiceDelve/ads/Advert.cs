using Microsoft.Extensions.Logging;

namespace DiceDelve.Ads;

/// <summary>Shows the interstitial advert when the service has one ready; the game never waits for it.</summary>
public sealed class Advert
{
    public const string NotReadyLine = "Interstitial ad not ready at the moment! Please try again later!";

    private readonly Game.GameRun _run;

    public Advert(Game.GameRun run)
    {
        _run = run;
    }

    public void ShowAdvertissement()
    {
        var ads = _run.Ui.Ads;
        if (ads.IsReady())
        {
            ads.Show();
            return;
        }
        _run.Ui.Log.LogInformation(NotReadyLine);
    }
}
