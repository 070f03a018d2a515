namespace DiceDelve.Platform.Ads;

/// <summary>An advertising service with one default advert, the full-screen interstitial.</summary>
public interface IAdvertService
{
    void Initialize(string gameId, bool testMode);

    bool IsReady();

    void Show();

    /// <summary>Whether an advert stands over the game, taking its input.</summary>
    bool IsShowing { get; }

    /// <summary>Takes the advert shown away, as its close button does.</summary>
    void Close();
}
