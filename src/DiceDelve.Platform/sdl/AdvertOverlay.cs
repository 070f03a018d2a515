using System.Numerics;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws the local advert over the whole design while it is up: a dark panel, its title and
/// caption, and its close button where the advert service takes the click. The texts are read
/// from the service only when its game id or test mode changed, since the caption is built anew
/// on every read.
/// </summary>
internal sealed class AdvertOverlay
{
    private static readonly Color32 Panel = new(12, 14, 22, 248);
    private static readonly Color32 CloseFill = new(236, 236, 240, 255);
    private static readonly Vector2 TitleCentre = new(0, -560);
    private static readonly Vector2 TitleSize = new(960, 200);
    private static readonly Vector2 CaptionCentre = new(0, -200);
    private static readonly Vector2 CaptionSize = new(960, 360);

    private readonly PlainLabel _title = new() { FontSize = 96, Bold = true, Wrap = false };
    private readonly PlainLabel _caption = new() { FontSize = 54, Color = new Color32(210, 214, 224, 255) };
    private readonly PlainLabel _close = new() { FontSize = 60, Bold = true, Wrap = false, Color = new Color32(20, 22, 30, 255) };
    private readonly VisualPainter _painter;
    private readonly IQuadDrawer _quads;
    private readonly ElementGeometry _geometry;
    private readonly string _gameName;
    private string? _gameId;
    private bool _testMode;

    /// <summary>The advert of that service, whose caption names the game.</summary>
    public AdvertOverlay(LocalAdvertService ads, string gameName, VisualPainter painter, IQuadDrawer quads, ElementGeometry geometry)
    {
        Ads = ads;
        _gameName = gameName;
        _painter = painter;
        _quads = quads;
        _geometry = geometry;
    }

    public LocalAdvertService Ads { get; }

    public void Draw()
    {
        if (!ReferenceEquals(_gameId, Ads.GameId) || _testMode != Ads.TestMode || _title.Text.Length == 0)
        {
            _gameId = Ads.GameId;
            _testMode = Ads.TestMode;
            _title.Text = Ads.Title;
            _caption.Text = $"{_gameName} · game {Ads.GameId}";
            _close.Text = Ads.CloseCaption;
        }
        var width = _geometry.DesignWidth;
        var height = _geometry.DesignHeight;
        _quads.FillBox(_geometry.WorldBox(0, 0, width, height), 0, Panel, 1);
        DrawText(_title, TitleCentre, TitleSize);
        DrawText(_caption, CaptionCentre, CaptionSize);
        var closeSize = LocalAdvertService.CloseButtonSize;
        var closeCentre = LocalAdvertService.CloseButtonCentre;
        var closeBox = _geometry.WorldBox(closeCentre.X, closeCentre.Y, closeSize.X, closeSize.Y);
        _quads.DrawRoundedBox(closeBox, MathF.Min(36, MathF.Min(closeSize.X, closeSize.Y) / 2), CloseFill, 1);
        DrawText(_close, closeCentre, closeSize);
    }

    private void DrawText(IVisual label, Vector2 centre, Vector2 size) =>
        _painter.DrawText(label.Look, size, _geometry.WorldBox(centre.X, centre.Y, size.X, size.Y));
}
