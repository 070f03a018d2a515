using Microsoft.Extensions.Logging;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>Draws a picture into the window's icon.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>Draws the icon from the pictures read ahead when it is one of them, else from its file; a picture that cannot be drawn is logged and left out.</summary>
    public static void Set(SDL_Window* window, string path, Dictionary<string, PictureRead> pictures, ILogger log)
    {
        var readAhead = pictures.TryGetValue(Path.GetFullPath(path), out var read);
        if (!readAhead)
            read = new PictureRead(PictureRasterizer.TryLoad(path, out var error), error);
        if (read.Recording is not { } picture)
        {
            log.LogWarning("The window icon {Path} cannot be drawn: {Error}", path, read.Error);
            return;
        }
        using var bitmap = PictureRasterizer.RasterizeSquare(picture, 64, SKAlphaType.Unpremul);
        // A picture read ahead belongs to the renderer, which may draw it too.
        if (!readAhead)
            picture.Dispose();
        var surface = SDL_CreateSurfaceFrom(bitmap.Width, bitmap.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, bitmap.GetPixels(), bitmap.RowBytes);
        if (surface is null)
            return;
        SDL_SetWindowIcon(window, surface);
        SDL_DestroySurface(surface);
    }
}
