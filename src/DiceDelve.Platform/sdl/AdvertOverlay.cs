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
internal sealed class AdvertOverlay : IDisposable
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
    private readonly LabelEntry _titleEntry = new(null);
    private readonly LabelEntry _captionEntry = new(null);
    private readonly LabelEntry _closeEntry = new(null);
    private string? _gameId;
    private bool _testMode;

    public AdvertOverlay(LocalAdvertService ads)
    {
        Ads = ads;
    }

    public LocalAdvertService Ads { get; }

    public void Draw(SdlRenderer renderer)
    {
        if (!ReferenceEquals(_gameId, Ads.GameId) || _testMode != Ads.TestMode || _title.Text.Length == 0)
        {
            _gameId = Ads.GameId;
            _testMode = Ads.TestMode;
            _title.Text = Ads.Title;
            _caption.Text = Ads.Caption;
            _close.Text = Ads.CloseCaption;
        }
        renderer.FillDesignRect(0, 0, renderer.DesignWidth, renderer.DesignHeight, Panel);
        renderer.DrawLabel(_title, _titleEntry, TitleSize, renderer.WorldBox(TitleCentre, TitleSize));
        renderer.DrawLabel(_caption, _captionEntry, CaptionSize, renderer.WorldBox(CaptionCentre, CaptionSize));
        var closeSize = LocalAdvertService.CloseButtonSize;
        var closeCentre = LocalAdvertService.CloseButtonCentre;
        renderer.DrawRoundedDesignBox(closeCentre, closeSize, 36, CloseFill, 1);
        renderer.DrawLabel(_close, _closeEntry, closeSize, renderer.WorldBox(closeCentre, closeSize));
    }

    public void ClearTextures()
    {
        _titleEntry.Textures.Clear();
        _captionEntry.Textures.Clear();
        _closeEntry.Textures.Clear();
    }

    public void Dispose()
    {
        _titleEntry.Dispose();
        _captionEntry.Dispose();
        _closeEntry.Dispose();
    }
}
