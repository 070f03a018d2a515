using System.Drawing;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Where the scene is drawn and how it reaches the window: SDL's renderer on the GPU, or Skia
/// into the window's own pixels on the processor. The renderer decides what is drawn, in which
/// order and where; a target only fills pixels, in design units, within the part it is given.
/// </summary>
internal interface IDrawingTarget : IDisposable
{
    /// <summary>Window pixels per design pixel, as the scene is shown.</summary>
    float Scale { get; }

    /// <summary>The order of a texture's bytes, the window's own where pictures are copied by the processor.</summary>
    SKColorType PixelOrder { get; }

    /// <summary>What fills the window around the design's place.</summary>
    Backdrop? Backdrop { get; set; }

    /// <summary>The tiles it draws in and keeps pixels of between frames; null for a target that keeps none.</summary>
    ITileKeeper? Tiles { get; }

    /// <summary>Makes the drawer of boxes and textures, kept and disposed with the target.</summary>
    IQuadDrawer CreateQuads(TextureStore textures, ElementGeometry geometry);

    /// <summary>Fits the design into the window's pixels; true when everything must be drawn again.</summary>
    bool Fit();

    /// <summary>Keeps a rasterised bitmap where this target draws from; null when it cannot.</summary>
    Texture? Upload(SKBitmap bitmap, float scale);

    /// <summary>Starts drawing a frame; a frame that draws everything fills the window around the design first.</summary>
    void Begin(bool whole);

    /// <summary>Takes a part of the design to draw again, and says in how many pieces it is drawn.</summary>
    int Split(RectangleF part);

    /// <summary>
    /// Limits drawing to a piece of the part last split, in whole window pixels, and returns what
    /// an element must reach, in design pixels, to show there.
    /// </summary>
    RectangleF Clip(int piece);

    /// <summary>Fills the current piece with black, the ground everything is drawn on.</summary>
    void ClearClip();

    /// <summary>Ends the frame's drawing, after its last part.</summary>
    void End();

    /// <summary>Puts the scene as it stands into the window's next frame, whether or not anything was drawn.</summary>
    void Show();

    /// <summary>After the window was covered or hidden; true when what it showed must be drawn again.</summary>
    bool Lost();

    /// <summary>Shows the window's next frame on screen.</summary>
    void Present();

    /// <summary>The window's pixels as the next frame shows them, as an opaque RGBA bitmap; the caller disposes it.</summary>
    SKBitmap Capture();
}
