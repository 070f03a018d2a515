using System.Drawing;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// The fixed grid of tiles a processor target draws in, with a copy of each tile's pixels that
/// can be kept between frames: what lies under a tile's first changed element is kept once, and
/// put back instead of being drawn again while none of it changes.
/// </summary>
internal interface ITileKeeper
{
    /// <summary>Tiles across the design's place.</summary>
    int Columns { get; }

    /// <summary>Tiles down the design's place.</summary>
    int Rows { get; }

    /// <summary>The tile of the piece last clipped, counted across then down.</summary>
    int Current { get; }

    /// <summary>The tiles whose pieces draw what reaches into a part of the design.</summary>
    TileRange Reached(RectangleF part);

    /// <summary>Keeps the pixels of the piece last clipped as they are drawn so far.</summary>
    void Keep();

    /// <summary>Puts back the pixels last kept of the piece last clipped.</summary>
    void Restore();
}
