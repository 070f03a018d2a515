using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>Something the renderer rasterises into a texture: a picture, a text, the circle of rounded corners.</summary>
internal interface IRaster
{
    /// <summary>
    /// Rasterises at about that many pixels per unit into a premultiplied bitmap of that byte
    /// order, which the caller disposes; returns it with the scale it was drawn at, when it
    /// rounds the one asked.
    /// </summary>
    (SKBitmap Bitmap, float Scale) Rasterize(float scale, SKColorType order);
}
