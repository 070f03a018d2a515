using DiceDelve.Platform.Ui;
using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// What fills the window around the design where their shapes differ: the screen's own
/// background, the picture of its root element drawn to cover the whole window (or its colour,
/// when it has no picture), so that a window of any shape shows no black bars.
/// </summary>
internal sealed unsafe class Backdrop
{
    private readonly SDL_Renderer* _renderer;
    private readonly TextureStore _textures;
    private readonly Func<Image?> _background;

    public Backdrop(SDL_Renderer* renderer, TextureStore textures, Func<Image?> background)
    {
        _renderer = renderer;
        _textures = textures;
        _background = background;
    }

    /// <summary>Fills a window of that many pixels, drawn in window pixels, around the design's place.</summary>
    public void Draw(int width, int height, SDL_FRect design)
    {
        if (design.w >= width - 0.5f && design.h >= height - 0.5f)
            return;
        if (_background() is not { } image || image.Color.A == 0)
            return;
        var colour = image.Color;
        if (image.Picture is { } picture && _textures.PictureFor(picture) is { Recording: not null } entry && Cover(entry, width, height, colour))
            return;
        SDL_SetRenderDrawColor(_renderer, colour.R, colour.G, colour.B, 255);
        SDL_RenderClear(_renderer);
    }

    /// <summary>The picture at the scale that covers the window, centred; the parts past the window's edges are cut.</summary>
    private bool Cover(PictureEntry entry, int width, int height, Color32 colour)
    {
        var scale = MathF.Max(width / entry.Width, height / entry.Height);
        var longest = MathF.Max(entry.Width, entry.Height);
        var needed = MathF.Min(scale, TextRasterizer.MaxTextureSide / longest);
        var texture = _textures.Find(entry.Textures, needed, needed, new PictureRaster(entry));
        if (texture is null)
            return false;
        var w = entry.Width * scale;
        var h = entry.Height * scale;
        var target = new SDL_FRect { x = (width - w) / 2, y = (height - h) / 2, w = w, h = h };
        SDL_SetTextureColorModFloat(texture.Handle, colour.R / 255f, colour.G / 255f, colour.B / 255f);
        SDL_SetTextureAlphaModFloat(texture.Handle, 1);
        SDL_RenderTexture(_renderer, texture.Handle, null, &target);
        return true;
    }
}
