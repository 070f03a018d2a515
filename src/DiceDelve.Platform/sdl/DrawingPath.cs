namespace DiceDelve.Platform.Sdl;

/// <summary>How the game's window is drawn.</summary>
public enum DrawingPath
{
    /// <summary>SDL's renderer, on the graphics card through OpenGL or the system's own interface.</summary>
    Gpu,

    /// <summary>Skia on the processor, straight into the window's pixels: where OpenGL would draw on the processor anyway.</summary>
    Cpu,
}
