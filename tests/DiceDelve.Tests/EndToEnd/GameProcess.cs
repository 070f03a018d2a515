using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using DiceDelve.Game;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.EndToEnd;

/// <summary>
/// The real program in its window on the test display, played with real X input: xdotool moves
/// the pointer in absolute screen coordinates (never with --window, whose events are synthetic)
/// and presses its buttons. The game tells what its screen shows through its state file; world
/// positions come from the same screen file loaded on the headless host, and go to the screen
/// through the window's place and size as the game's letterbox maps them.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>The design size of the screen the program plays: the tall screen's unless another is given.</summary>
    public double DesignWidth { get; set; } = 1080;

    public double DesignHeight { get; set; } = 1920;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly List<string> _output = [];

    private GameProcess(string folder, Process process)
    {
        Folder = folder;
        _process = process;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Folder { get; }

    public string SettingsFile => Path.Combine(Folder, "settings.json");

    public string StateFile => Path.Combine(Folder, "state.json");

    public int Id => _process.Id;

    /// <summary>What the program printed, line by line.</summary>
    public IReadOnlyList<string> Output
    {
        get
        {
            lock (_output)
                return [.. _output];
        }
    }

    /// <summary>
    /// Starts the program with its settings file (written from the given integers, when given)
    /// and its state file in that folder, and waits until its window has drawn its screen. A
    /// command (such as replay) comes before the options.
    /// </summary>
    public static GameProcess Start(string folder, IReadOnlyDictionary<string, int>? settings = null, string? screenFile = null, IEnumerable<string>? arguments = null, string? command = null)
    {
        RequireDisplay();
        var settingsFile = Path.Combine(folder, "settings.json");
        if (settings is not null)
            File.WriteAllText(settingsFile, JsonSerializer.Serialize(settings));
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DiceDelve.dll"));
        if (command is not null)
            start.ArgumentList.Add(command);
        foreach (var argument in new[] { "--settings", settingsFile, "--state-file", Path.Combine(folder, "state.json"), "--data", folder })
            start.ArgumentList.Add(argument);
        foreach (var argument in arguments ?? [])
            start.ArgumentList.Add(argument);
        if (screenFile is not null)
        {
            start.ArgumentList.Add("--screen");
            start.ArgumentList.Add(screenFile);
        }
        var design = screenFile is null ? null : System.Xml.Linq.XDocument.Load(screenFile).Root;
        var game = new GameProcess(folder, Process.Start(start) ?? throw new InvalidOperationException("The game did not start."))
        {
            DesignWidth = design is null ? 1080 : double.Parse(design.Attribute("width")!.Value, CultureInfo.InvariantCulture),
            DesignHeight = design is null ? 1920 : double.Parse(design.Attribute("height")!.Value, CultureInfo.InvariantCulture),
        };
        try
        {
            game.WaitFor(s => s.GetProperty("shown").GetBoolean(), "the screen drawn in the window");
            game.WindowId();
        }
        catch
        {
            // A window that never showed is not left running behind the failed test.
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>A copy of the game's screen file in which the counters start at other amounts, as a layout may say.</summary>
    public static string ScreenWithCounters(string folder, int gold = 0, int scrolls = 0, int crystals = 0, string? source = null)
    {
        var text = File.ReadAllText(source ?? GameAssets.ScreenFile);
        foreach (var (name, amount) in new[] { ("TextGold", gold), ("TextScroll", scrolls), ("TextCrystal", crystals) })
        {
            var from = $"<element name=\"{name}\" pos=\"39 0\" size=\"142 78\"><Label text=\"0\"";
            Assert.Contains(from, text);
            text = text.Replace(from, from.Replace("text=\"0\"", $"text=\"{amount.ToString(CultureInfo.InvariantCulture)}\"", StringComparison.Ordinal), StringComparison.Ordinal);
        }
        var path = Path.Combine(folder, "game.xml");
        File.WriteAllText(path, text);
        return path;
    }

    public string WindowId()
    {
        var ids = Tool("xdotool", $"search --sync --onlyvisible --pid {Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return ids[^1].Trim();
    }

    /// <summary>The window's client area on the X screen: its origin and size.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var text = Tool("xdotool", $"getwindowgeometry --shell {WindowId()}");
        var values = text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>A world point as absolute screen coordinates: the design letterboxed into the window.</summary>
    public (int X, int Y) ScreenPoint(Vector3 world)
    {
        var (x, y, width, height) = Geometry();
        var scale = Math.Min(width / DesignWidth, height / DesignHeight);
        var left = (width - (DesignWidth * scale)) / 2;
        var top = (height - (DesignHeight * scale)) / 2;
        return (x + (int)Math.Round(left + ((world.X + (DesignWidth / 2)) * scale)), y + (int)Math.Round(top + ((world.Y + (DesignHeight / 2)) * scale)));
    }

    public void Click(Vector3 world, int times = 1)
    {
        var (x, y) = ScreenPoint(world);
        Tool("xdotool", times == 1
            ? $"mousemove {x} {y} sleep 0.05 click 1"
            : $"mousemove {x} {y} sleep 0.05 click --repeat {times} --delay 20 1");
    }

    public void MoveTo(Vector3 world)
    {
        var (x, y) = ScreenPoint(world);
        Tool("xdotool", $"mousemove {x} {y} sleep 0.05");
    }

    /// <summary>Presses at the first point, moves through the others in small steps, and releases at the last unless told not to.</summary>
    public void Drag(IReadOnlyList<Vector3> path, bool release = true)
    {
        var (x, y) = ScreenPoint(path[0]);
        var commands = new List<string> { $"mousemove {x} {y}", "sleep 0.05", "mousedown 1", "sleep 0.05" };
        for (var i = 1; i < path.Count; i++)
        {
            var from = path[i - 1];
            for (var step = 1; step <= 4; step++)
            {
                var (sx, sy) = ScreenPoint(Vector3.Lerp(from, path[i], step / 4f));
                commands.Add($"mousemove {sx} {sy}");
                commands.Add("sleep 0.03");
            }
        }
        if (release)
            commands.Add("mouseup 1");
        Tool("xdotool", string.Join(' ', commands));
    }

    public void Release() => Tool("xdotool", "mouseup 1");

    /// <summary>A key pressed on the real keyboard, to whichever window has the focus: the one under the pointer.</summary>
    public void Key(string key) => Tool("xdotool", $"key {key}");

    /// <summary>The last report of the screen.</summary>
    public JsonElement State()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(StateFile));
        return document.RootElement.Clone();
    }

    /// <summary>Waits, within a bound, until the reported screen meets the condition, and returns that report.</summary>
    public JsonElement WaitFor(Func<JsonElement, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        var last = "nothing";
        while (clock.Elapsed < Patience)
        {
            if (_process.HasExited)
                Assert.Fail($"The game ended ({_process.ExitCode}) while waiting for {what}: {string.Join(" | ", Output)}");
            if (File.Exists(StateFile))
            {
                try
                {
                    var state = State();
                    last = state.GetRawText();
                    if (condition(state))
                        return state;
                }
                catch (Exception e) when (e is IOException or JsonException)
                {
                    // Between two writes the file may be gone for an instant; the next look finds it.
                }
            }
            Thread.Sleep(40);
        }
        Assert.Fail($"The window did not show {what} within {Patience.TotalSeconds} s. Last report: {last}");
        return default;
    }

    /// <summary>Captures the window as the X screen shows it into a PNG file.</summary>
    public string Screenshot(string name)
    {
        WaitFor(s => s.GetProperty("drawn").GetBoolean(), "a frame drawn since the last change");
        var (x, y, width, height) = Geometry();
        var folder = ScreenshotFolder();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        Tool("import", $"-window root -crop {width}x{height}+{x}+{y} +repage {path}");
        return path;
    }

    /// <summary>Asks the program to end, as closing its window does, and waits for it; returns its exit code.</summary>
    public int Close()
    {
        Tool("kill", $"-TERM {Id}");
        return WaitForEnd();
    }

    /// <summary>Waits for the program to end on its own, as it does once asked to quit; returns its exit code.</summary>
    public int WaitForEnd()
    {
        if (!_process.WaitForExit(15_000))
            Assert.Fail("The game did not end within 15 s of being asked to.");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Kills the program with SIGKILL, as a crash or a power cut at that moment would stop it: nothing of it runs after.</summary>
    public void KillHard()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5_000);
        }
        _process.Dispose();
    }

    /// <summary>Screenshots go where DICEDELVE_SCREENSHOTS says, such as the repository's docs/screenshots, else beside the tests.</summary>
    private static string ScreenshotFolder() =>
        Environment.GetEnvironmentVariable("DICEDELVE_SCREENSHOTS") is { Length: > 0 } folder
            ? folder
            : Path.Combine(AppContext.BaseDirectory, "screenshots");

    private void Keep(string? line)
    {
        if (line is null)
            return;
        lock (_output)
            _output.Add(line);
    }
}
