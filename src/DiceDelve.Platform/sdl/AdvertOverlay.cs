using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws the local advert over the whole design while it is up: a dark veil, and on it the card
/// with the texts the service holds and its close button, placed for the design's size so that
/// all of it stays inside the window on either screen. The labels take a new card's texts only
/// when the card changes.
/// </summary>
internal sealed class AdvertOverlay
{
    private static readonly Color32 Veil = new(12, 14, 22, 248);
    private static readonly Color32 CardFill = new(42, 34, 54, 255);
    private static readonly Color32 CardEdge = new(214, 168, 82, 255);
    private static readonly Color32 CloseFill = new(236, 236, 240, 255);
    private const float CardCorner = 48;
    private const float EdgeWidth = 6;

    private readonly PlainLabel _title = new() { FontSize = 84, Bold = true, Wrap = false, Color = new Color32(255, 213, 74, 255) };
    private readonly PlainLabel _text = new() { FontSize = 52, Color = new Color32(236, 230, 246, 255) };
    private readonly PlainLabel _close = new() { FontSize = 56, Bold = true, Wrap = false, Color = new Color32(20, 22, 30, 255) };
    private readonly VisualPainter _painter;
    private readonly IQuadDrawer _quads;
    private readonly ElementGeometry _geometry;
    private readonly AdvertLayout _layout;
    private AdvertCard? _shown;

    public AdvertOverlay(LocalAdvertService ads, VisualPainter painter, IQuadDrawer quads, ElementGeometry geometry)
    {
        Ads = ads;
        _painter = painter;
        _quads = quads;
        _geometry = geometry;
        _layout = AdvertLayout.For(geometry.DesignWidth, geometry.DesignHeight);
    }

    public LocalAdvertService Ads { get; }

    public void Draw()
    {
        if (!ReferenceEquals(_shown, Ads.Card))
        {
            _shown = Ads.Card;
            _title.Text = _shown.Title;
            _text.Text = _shown.Text;
            _close.Text = _shown.Close;
        }
        _quads.FillBox(_geometry.WorldBox(0, 0, _geometry.DesignWidth, _geometry.DesignHeight), 0, Veil, 1);
        var card = _layout.Card;
        _quads.DrawRoundedBox(Box(card), CardCorner, CardEdge, 1);
        _quads.DrawRoundedBox(_geometry.WorldBox(card.Centre.X, card.Centre.Y, card.Size.X - (2 * EdgeWidth), card.Size.Y - (2 * EdgeWidth)), CardCorner - EdgeWidth, CardFill, 1);
        DrawText(_title, _layout.Title);
        DrawText(_text, _layout.Text);
        var close = _layout.Close;
        _quads.DrawRoundedBox(Box(close), MathF.Min(36, MathF.Min(close.Size.X, close.Size.Y) / 2), CloseFill, 1);
        DrawText(_close, close);
    }

    private DrawBox Box(AdvertBox box) => _geometry.WorldBox(box.Centre.X, box.Centre.Y, box.Size.X, box.Size.Y);

    private void DrawText(IVisual label, AdvertBox box) => _painter.DrawText(label.Look, box.Size, Box(box));
}
