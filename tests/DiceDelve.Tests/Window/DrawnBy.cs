using DiceDelve.Platform.Sdl;

namespace DiceDelve.Tests.Window;

/// <summary>The ways a window's scene is drawn and kept: every pixel check runs on each of them.</summary>
public enum DrawnBy
{
    /// <summary>SDL's renderer into a scene texture copied into a double-buffered window.</summary>
    SceneTexture,

    /// <summary>SDL's renderer straight into a single-buffered window.</summary>
    SingleBufferedWindow,

    /// <summary>Skia on the processor into the window's own pixels.</summary>
    WindowSurface,
}

internal static class DrawnByOptions
{
    public static WindowOptions For(DrawnBy drawnBy, int width, int height, int? x = null, int? y = null) => new()
    {
        Title = "DiceDelve",
        Width = width,
        Height = height,
        X = x,
        Y = y,
        VSync = false,
        Drawing = drawnBy == DrawnBy.WindowSurface ? DrawingPath.Cpu : DrawingPath.Gpu,
        SingleBuffer = drawnBy == DrawnBy.SingleBufferedWindow,
    };
}
