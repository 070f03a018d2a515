namespace DiceDelve.Platform.Ads;

/// <summary>What the local advert shows: a title, a text and the caption of its close button.</summary>
public sealed record AdvertCard(string Title, string Text, string Close);
