using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Asks the OpenGL driver whose context is current who does the drawing: a GPU, or a rasteriser
/// on the processor such as Mesa's llvmpipe on a machine without a graphics card.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint GlRendererName = 0x1F01;

    private const string RenderNodes = "/dev/dri";

    private static readonly string[] SoftwareRasterisers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    /// <summary>The driver's renderer string, such as "llvmpipe (LLVM 15.0.6, 256 bits)"; null when it cannot be read.</summary>
    public static string? RendererName()
    {
        var proc = SDL_GL_GetProcAddress("glGetString");
        if (proc == 0)
            return null;
        var getString = (delegate* unmanaged<uint, byte*>)proc;
        var text = getString(GlRendererName);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// A guess before any context exists: on Linux, with no render node under /dev/dri, no
    /// graphics card is within reach and Mesa draws on the processor.
    /// </summary>
    public static bool LikelyOnProcessor() =>
        OperatingSystem.IsLinux() && !(Directory.Exists(RenderNodes) && Directory.EnumerateFiles(RenderNodes, "renderD*").Any());

    public static bool IsSoftware(string? rendererName)
    {
        if (rendererName is null)
            return false;
        foreach (var name in SoftwareRasterisers)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
