using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>Reads what the renderer has drawn, before it is presented, into Skia bitmaps and PNG files.</summary>
internal static unsafe class FrameCapture
{
    /// <summary>The whole window's pixels, letterbox bars included, as an opaque RGBA bitmap.</summary>
    public static SKBitmap Read(SDL_Renderer* renderer)
    {
        // Read-back covers only the logical presentation's area; lifting it for the read takes the bars in too.
        int logicalWidth, logicalHeight;
        SDL_RendererLogicalPresentation mode;
        var hadLogical = SDL_GetRenderLogicalPresentation(renderer, &logicalWidth, &logicalHeight, &mode);
        if (hadLogical)
            SDL_SetRenderLogicalPresentation(renderer, 0, 0, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_DISABLED);
        var surface = SDL_RenderReadPixels(renderer, null);
        if (hadLogical)
            SDL_SetRenderLogicalPresentation(renderer, logicalWidth, logicalHeight, mode);
        if (surface is null)
            throw new InvalidOperationException($"The frame cannot be read back: {SDL_GetError()}");
        var rgba = SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        SDL_DestroySurface(surface);
        if (rgba is null)
            throw new InvalidOperationException($"The frame cannot be converted: {SDL_GetError()}");
        try
        {
            var bitmap = new SKBitmap(new SKImageInfo(rgba->w, rgba->h, SKColorType.Rgba8888, SKAlphaType.Opaque));
            var rowBytes = rgba->w * 4;
            for (var y = 0; y < rgba->h; y++)
            {
                var from = (byte*)rgba->pixels + (y * rgba->pitch);
                var to = (byte*)bitmap.GetPixels() + (y * bitmap.RowBytes);
                Buffer.MemoryCopy(from, to, rowBytes, rowBytes);
                // The window has no alpha of its own; what the back buffer holds there is not a colour.
                for (var x = 3; x < rowBytes; x += 4)
                    to[x] = 255;
            }
            return bitmap;
        }
        finally
        {
            SDL_DestroySurface(rgba);
        }
    }

    public static void SavePng(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("The frame cannot be encoded as PNG.");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
