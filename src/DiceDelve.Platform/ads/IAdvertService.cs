namespace DiceDelve.Platform.Ads;

/// <summary>An advertising service with one default advert, the full-screen interstitial.</summary>
public interface IAdvertService
{
    void Initialize(string gameId, bool testMode);

    bool IsReady();

    void Show();
}
