using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>One texture on the GPU, uploaded once from a Skia bitmap.</summary>
internal sealed unsafe class GpuTexture : Texture
{
    private GpuTexture(SDL_Texture* handle, int width, int height, float scale)
        : base(width, height, scale)
    {
        Handle = handle;
    }

    public SDL_Texture* Handle { get; private set; }

    /// <summary>Uploads a premultiplied RGBA bitmap; null when the renderer refuses the texture.</summary>
    public static GpuTexture? Upload(SDL_Renderer* renderer, SKBitmap bitmap, float scale)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("Textures are uploaded from premultiplied RGBA bitmaps.", nameof(bitmap));
        // RGBA bytes in memory are ABGR8888 in SDL's packed, little-endian naming.
        var handle = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, bitmap.Width, bitmap.Height);
        if (handle is null)
            return null;
        if (!SDL_UpdateTexture(handle, null, bitmap.GetPixels(), bitmap.RowBytes))
        {
            SDL_DestroyTexture(handle);
            return null;
        }
        SDL_SetTextureBlendMode(handle, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        SDL_SetTextureScaleMode(handle, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return new GpuTexture(handle, bitmap.Width, bitmap.Height, scale);
    }

    public override void Dispose()
    {
        if (Handle is null)
            return;
        SDL_DestroyTexture(Handle);
        Handle = null;
    }
}
