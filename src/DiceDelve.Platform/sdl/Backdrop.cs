using DiceDelve.Platform.Ui;
using SDL;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// What fills the window around the design where their shapes differ: the screen's own
/// background, the picture of its root element drawn to cover the whole window (or its colour,
/// when it has no picture), so that a window of any shape shows no black bars.
/// </summary>
internal sealed class Backdrop(TextureStore textures, Func<Image?> background)
{
    /// <summary>
    /// What to fill a window of that many pixels with around the design's place: false when the
    /// design fills it or nothing is to be shown; else the colour and, when the picture can be
    /// drawn, its texture and where it goes in window pixels, centred and cut at the edges.
    /// </summary>
    public bool Find(int width, int height, SDL_FRect design, out Color32 colour, out Texture? texture, out SDL_FRect target)
    {
        texture = null;
        target = default;
        colour = default;
        if (design.w >= width - 0.5f && design.h >= height - 0.5f)
            return false;
        if (background() is not { } image || image.Color.A == 0)
            return false;
        colour = image.Color;
        if (image.Picture is not { } picture || textures.PictureFor(picture) is not { Recording: not null } entry)
            return true;
        var scale = MathF.Max(width / entry.Width, height / entry.Height);
        var longest = MathF.Max(entry.Width, entry.Height);
        var needed = MathF.Min(scale, TextRasterizer.MaxTextureSide / longest);
        texture = textures.Find(entry.Textures, needed, needed, new PictureRaster(entry));
        var w = entry.Width * scale;
        var h = entry.Height * scale;
        target = new SDL_FRect { x = (width - w) / 2, y = (height - h) / 2, w = w, h = h };
        return true;
    }
}
