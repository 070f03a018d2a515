namespace DiceDelve.Platform.Sdl;

/// <summary>How the game's window opens. Every value but the title has a default that suits a desktop.</summary>
public sealed class WindowOptions
{
    /// <summary>The window's title: the game's name.</summary>
    public required string Title { get; init; }

    /// <summary>Initial client width in window pixels; null picks a size that fits the display.</summary>
    public int? Width { get; init; }

    /// <summary>Initial client height in window pixels; null picks a size that fits the display.</summary>
    public int? Height { get; init; }

    /// <summary>Initial position of the window; null lets the system centre it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>An SVG file drawn into the window's icon, if given.</summary>
    public string? IconPath { get; init; }

    /// <summary>A font file for every label; when null or unusable a system sans-serif is used.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// How the window is drawn; null picks the processor path where the OpenGL driver would draw
    /// on the processor (no graphics card, or Mesa's llvmpipe, softpipe or swrast), the GPU path otherwise.
    /// </summary>
    public DrawingPath? Drawing { get; init; }

    /// <summary>The SDL render driver the GPU path tries first; the system default follows when it fails.</summary>
    public string? RendererName { get; init; } = "opengl";

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Draws into a single-buffered window, which keeps its pixels between frames; null does so
    /// when the OpenGL driver rasterises on the processor, where copying a whole scene each frame
    /// costs more than drawing what changed.
    /// </summary>
    public bool? SingleBuffer { get; init; }

    /// <summary>
    /// Upper bound on frames per second, for displays where vsync does not hold the loop back
    /// (a virtual display, a driver that ignores it); 0 leaves the loop unbounded.
    /// </summary>
    public int MaxFrameRate { get; init; } = DisplayPacedFrameRate;

    /// <summary>The cap on the frame rate of a window that follows its display.</summary>
    public const int DisplayPacedFrameRate = 240;
}
