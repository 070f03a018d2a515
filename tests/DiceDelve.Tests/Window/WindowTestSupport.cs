using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Threads;
using DiceDelve.Platform.Time;
using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Tests.Window;

/// <summary>
/// What the window tests share: the fixture screen on virtual time, the window opened on the
/// test's own thread, the desktop tools that drive the real pointer and read the real screen,
/// and pixel checks.
/// </summary>
internal static class WindowTestSupport
{
    public const double FrameSeconds = 1.0 / 60;

    public static string FixtureFolder => Path.Combine(AppContext.BaseDirectory, "Window", "Fixtures");

    public static string CaptureFolder => Path.Combine(AppContext.BaseDirectory, "window-captures");

    /// <summary>Fails the test, saying why, when there is no X display to open a window on.</summary>
    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("Window tests need an X display: start one (Xvfb :99 -screen 0 1280x1024x24 &) and set DISPLAY=:99.");
    }

    /// <summary>A fixture screen loaded into a runtime whose clock moves only when a test moves it; from a copy of the fixtures when a folder is given.</summary>
    public static FixtureRun LoadFixture(string file = "fixture-screen.xml", string screenName = "fixture", string? folder = null)
    {
        folder ??= FixtureFolder;
        var clock = new ManualClock();
        var ads = new LocalAdvertService(clock);
        var log = new MemoryLog();
        var runtime = new UiRuntime(clock, new VirtualWorkers(clock), new MemorySettingsStore(), ads, new RandomSource(7), log);
        runtime.LoadScreen(Path.Combine(folder, file), new ComponentRegistry(), new PictureCatalog(Path.Combine(folder, "pictures")), new LayoutRequirements(screenName, [], []));
        return new FixtureRun(runtime, clock, ads, log);
    }

    /// <summary>Opens the fixture's window; its frames run as fast as the test asks, not at the display's rate.</summary>
    public static SdlWindowHost Open(FixtureRun run, int width = 540, int height = 960, DrawnBy? drawnBy = null)
    {
        RequireDisplay();
        var options = drawnBy is { } by ? DrawnByOptions.For(by, width, height) : new WindowOptions { Title = "DiceDelve", Width = width, Height = height, VSync = false };
        return OpenWindow(run.Runtime, options);
    }

    /// <summary>
    /// Opens a window for a loaded runtime drawn that way, at a client size that may be larger
    /// than the virtual display: the window opens fitted to it and is then resized from outside,
    /// as a window manager does, and the frames run until the window has taken the size.
    /// </summary>
    public static SdlWindowHost OpenSized(UiRuntime runtime, DrawnBy drawnBy, int width, int height, Action<SdlWindowHost> frame)
    {
        var host = OpenWindow(runtime, DrawnByOptions.For(drawnBy, width, height));
        if (host.WindowWidth == width && host.WindowHeight == height)
            return host;
        ResizeFromOutside(width, height);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5) && (host.WindowWidth != width || host.WindowHeight != height))
            frame(host);
        Assert.True(host.WindowWidth == width && host.WindowHeight == height, $"The window is {host.WindowWidth}x{host.WindowHeight}, not the {width}x{height} it was resized to.");
        return host;
    }

    /// <summary>Resizes the game's window through the X server, as a window manager does.</summary>
    public static void ResizeFromOutside(int width, int height) =>
        Tool("xdotool", $"search --sync --onlyvisible --name DiceDelve windowsize %@ {width} {height}");

    /// <summary>Opens a window for a loaded runtime, once more if SDL's video fails to start the first time.</summary>
    public static SdlWindowHost OpenWindow(UiRuntime runtime, WindowOptions options)
    {
        RequireDisplay();
        try
        {
            return SdlWindowHost.Open(runtime, options);
        }
        catch (WindowUnavailableException)
        {
            // SDL's X11 video now and then fails to start right after the previous test's SDL_Quit; started again at once, it starts.
            return SdlWindowHost.Open(runtime, options);
        }
    }

    /// <summary>Runs frames, moving virtual time on by one frame each, until the condition holds or the budget is spent.</summary>
    public static int RunFrames(SdlWindowHost host, FixtureRun run, int frames, Func<bool>? until = null, Action<int>? each = null)
    {
        for (var i = 0; i < frames; i++)
        {
            run.Clock.AdvanceTo(run.Clock.Now + FrameSeconds);
            each?.Invoke(i);
            Assert.True(host.RunFrame(), "The window closed while the test was running frames.");
            if (until?.Invoke() == true)
                return i + 1;
        }
        return frames;
    }

    /// <summary>
    /// Runs frames until the condition holds or the real time is spent: for what the display
    /// reports in its own time, such as a window being unmapped, which a loaded machine may delay.
    /// </summary>
    public static void RunFramesWithin(SdlWindowHost host, FixtureRun run, TimeSpan budget, Func<bool> until)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < budget && !until())
            RunFrames(host, run, 1);
    }

    /// <summary>Runs a desktop tool to its end and returns what it printed; fails the test when it fails.</summary>
    public static string Tool(string file, string arguments)
    {
        var start = new ProcessStartInfo(file, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            Assert.Fail($"{file} {arguments} did not finish within 10 s.");
        }
        Assert.True(process.ExitCode == 0, $"{file} {arguments} failed ({process.ExitCode}): {error.Result}");
        return output.Result;
    }

    /// <summary>The window's client origin on the X screen, as xdotool reports it.</summary>
    public static (int X, int Y) WindowOrigin()
    {
        var text = Tool("xdotool", "search --sync --onlyvisible --name DiceDelve getwindowgeometry");
        foreach (var line in text.Split('\n'))
        {
            var trimmed = line.Trim();
            if (!trimmed.StartsWith("Position:", StringComparison.Ordinal))
                continue;
            var numbers = trimmed["Position:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0].Split(',');
            return (int.Parse(numbers[0], CultureInfo.InvariantCulture), int.Parse(numbers[1], CultureInfo.InvariantCulture));
        }
        Assert.Fail($"xdotool gave no window position: {text}");
        return default;
    }

    /// <summary>A world point as absolute X screen coordinates, through the window's own camera.</summary>
    public static (int X, int Y) ScreenPoint(SdlWindowHost host, Vector2 world)
    {
        var origin = WindowOrigin();
        var inWindow = host.Runtime.Input.Camera.WorldToScreen(new Vector3(world, 0));
        return (origin.X + (int)MathF.Round(inWindow.X), origin.Y + (int)MathF.Round(inWindow.Y));
    }

    /// <summary>The colour of a captured frame at a world point.</summary>
    public static SKColor PixelAt(SdlWindowHost host, SKBitmap frame, Vector2 world)
    {
        var inWindow = host.Runtime.Input.Camera.WorldToScreen(new Vector3(world, 0));
        var x = (int)(inWindow.X * frame.Width / host.WindowWidth);
        var y = (int)(inWindow.Y * frame.Height / host.WindowHeight);
        return frame.GetPixel(x, y);
    }

    public static void AssertColour(SKColor expected, SKColor actual, string where, int tolerance = 12)
    {
        var off = Math.Max(Math.Abs(expected.Red - actual.Red), Math.Max(Math.Abs(expected.Green - actual.Green), Math.Abs(expected.Blue - actual.Blue)));
        Assert.True(off <= tolerance, $"{where}: expected {expected} but the frame shows {actual}.");
    }

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static Button ButtonOf(UiRuntime runtime, string element) => runtime.Screen.Require(element).Require<Button>();

    public static Vector2 CentreOf(UiRuntime runtime, string element)
    {
        var position = runtime.Screen.Require(element).WorldPosition;
        return new Vector2(position.X, position.Y);
    }
}
