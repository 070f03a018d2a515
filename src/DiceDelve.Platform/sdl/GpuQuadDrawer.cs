using DiceDelve.Platform.Ui;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws textured quads with SDL's renderer: textures, framed textures, plain boxes from the
/// white pixel and rounded boxes from the corner circle.
/// </summary>
internal sealed unsafe class GpuQuadDrawer : IQuadDrawer, IDisposable
{
    private readonly SDL_Renderer* _renderer;
    private readonly TextureStore _textures;
    private readonly ElementGeometry _geometry;

    public GpuQuadDrawer(SDL_Renderer* renderer, TextureStore textures, ElementGeometry geometry)
    {
        _renderer = renderer;
        _textures = textures;
        _geometry = geometry;
        using var white = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        white.Erase(SKColors.White);
        White = GpuTexture.Upload(renderer, white, 1) ?? throw new WindowUnavailableException($"The renderer takes no textures: {SDL_GetError()}");
    }

    /// <summary>One white pixel, stretched and tinted into every plain box.</summary>
    private GpuTexture White { get; }

    public void FillBox(DrawBox box, float radius, Color32 colour, float brightness)
    {
        if (radius * _geometry.OutputScale >= 0.5f)
            DrawRoundedBox(box, radius, colour, brightness);
        else
            DrawTexture(White, null, box.Left, box.Top, box.Width, box.Height, box, box.Flip, colour, brightness);
    }

    public void FillBar(DrawBox box, float width, float radius, Color32 colour)
    {
        if (radius * _geometry.OutputScale >= 0.5f)
        {
            var bar = box with { CentreX = box.Left + (width / 2), Width = width, Angle = 0 };
            DrawRoundedBox(bar, radius, colour, 1);
            return;
        }
        DrawTexture(White, null, box.Left, box.Top, width, box.Height, box, SDL_FlipMode.SDL_FLIP_NONE, colour, 1);
    }

    /// <summary>
    /// A rounded box in nine parts: four corners cut from one antialiased circle texture, and
    /// three plain bands, all turned about the box's centre, so one texture serves every box size.
    /// </summary>
    public void DrawRoundedBox(DrawBox box, float radius, Color32 colour, float brightness)
    {
        var circle = (GpuTexture?)_textures.Circle(MathF.Max(1, radius * _geometry.OutputScale));
        if (circle is null)
            return;
        var white = White;
        var r = circle.Scale;
        var x0 = box.Left;
        var y0 = box.Top;
        var x1 = x0 + box.Width - radius;
        var y1 = y0 + box.Height - radius;
        var none = SDL_FlipMode.SDL_FLIP_NONE;
        var src = new SDL_FRect { x = 0, y = 0, w = r, h = r };
        DrawTexture(circle, &src, x0, y0, radius, radius, box, none, colour, brightness);
        src.x = r;
        DrawTexture(circle, &src, x1, y0, radius, radius, box, none, colour, brightness);
        src.y = r;
        DrawTexture(circle, &src, x1, y1, radius, radius, box, none, colour, brightness);
        src.x = 0;
        DrawTexture(circle, &src, x0, y1, radius, radius, box, none, colour, brightness);
        DrawTexture(white, null, x0 + radius, y0, box.Width - (2 * radius), box.Height, box, none, colour, brightness);
        DrawTexture(white, null, x0, y0 + radius, radius, box.Height - (2 * radius), box, none, colour, brightness);
        DrawTexture(white, null, x1, y0 + radius, radius, box.Height - (2 * radius), box, none, colour, brightness);
    }

    public void DrawFramed(Texture texture, float edge, float border, DrawBox box, Color32 colour, float brightness)
    {
        var gpu = (GpuTexture)texture;
        Tint(gpu, colour, brightness);
        var target = new SDL_FRect { x = box.Left, y = box.Top, w = box.Width, h = box.Height };
        SDL_RenderTexture9Grid(_renderer, gpu.Handle, null, edge, edge, edge, edge, border / texture.Scale, &target);
    }

    public void DrawTexture(Texture texture, float x, float y, float width, float height, DrawBox box, SDL_FlipMode flip, Color32 tint, float brightness) =>
        DrawTexture((GpuTexture)texture, null, x, y, width, height, box, flip, tint, brightness);

    /// <summary>Draws part of a texture into a rectangle of design pixels, turned with the box about the box's centre.</summary>
    private void DrawTexture(GpuTexture texture, SDL_FRect* source, float x, float y, float width, float height, DrawBox box, SDL_FlipMode flip, Color32 tint, float brightness)
    {
        Tint(texture, tint, brightness);
        var target = new SDL_FRect { x = x, y = y, w = width, h = height };
        var pivot = new SDL_FPoint { x = box.CentreX - x, y = box.CentreY - y };
        SDL_RenderTextureRotated(_renderer, texture.Handle, source, &target, box.Angle, &pivot, flip);
    }

    /// <summary>Textures hold premultiplied colour, so the tint's alpha scales its colour too.</summary>
    private static void Tint(GpuTexture texture, Color32 tint, float brightness)
    {
        var alpha = tint.A / 255f;
        var factor = brightness * alpha / 255f;
        SDL_SetTextureColorModFloat(texture.Handle, tint.R * factor, tint.G * factor, tint.B * factor);
        SDL_SetTextureAlphaModFloat(texture.Handle, alpha);
    }

    public void Dispose() => White.Dispose();
}
