using System.Numerics;

namespace DiceDelve.Platform.Ads;

/// <summary>
/// Where the local advert's card and its parts stand in a design of that size: the card centred
/// and kept inside the design whatever its shape, the title at its top, the close button at its
/// bottom and the text between. Boxes are a centre and a size in world units.
/// </summary>
public readonly record struct AdvertLayout(AdvertBox Card, AdvertBox Title, AdvertBox Text, AdvertBox Close)
{
    private const float MaxCardWidth = 1000;
    private const float MaxCardHeight = 1100;
    private const float CardShare = 0.84f;
    private static readonly Vector2 CloseSize = new(420, 130);

    public static AdvertLayout For(float designWidth, float designHeight)
    {
        var card = new Vector2(MathF.Min(designWidth * CardShare, MaxCardWidth), MathF.Min(designHeight * CardShare, MaxCardHeight));
        var top = -card.Y / 2;
        var bottom = card.Y / 2;
        var title = new AdvertBox(new Vector2(0, top + 110), new Vector2(card.X - 80, 140));
        var close = new AdvertBox(new Vector2(0, bottom - 40 - (CloseSize.Y / 2)), CloseSize);
        var textTop = title.Centre.Y + (title.Size.Y / 2) + 30;
        var textBottom = close.Centre.Y - (close.Size.Y / 2) - 30;
        var text = new AdvertBox(new Vector2(0, (textTop + textBottom) / 2), new Vector2(card.X - 120, textBottom - textTop));
        return new AdvertLayout(new AdvertBox(Vector2.Zero, card), title, text, close);
    }
}
