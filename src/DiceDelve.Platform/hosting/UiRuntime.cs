using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Sound;
using DiceDelve.Platform.Threads;
using DiceDelve.Platform.Time;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Platform.Hosting;

/// <summary>
/// Everything the game stands on for one run of the program: the screen, input, tweens, clock,
/// settings, adverts, workers, generators and the log. A frame runs in a fixed order: the input
/// events of the frame, then tweens, then component updates in tree order.
/// </summary>
public sealed class UiRuntime
{
    private Screen? _screen;
    private DisplayList? _display;
    private InputRouter? _input;
    private float _textScale = 1;

    public UiRuntime(IClock clock, IWorkers workers, ISettingsStore settings, IAdvertService ads, RandomSource random, ILogger log)
    {
        Clock = clock;
        Workers = workers;
        Settings = settings;
        Ads = ads;
        Random = random;
        Log = log;
        Tweens = new Tweener(clock);
    }

    public IClock Clock { get; }

    public IWorkers Workers { get; }

    public ISettingsStore Settings { get; }

    public IAdvertService Ads { get; }

    public RandomSource Random { get; }

    public ILogger Log { get; }

    /// <summary>Where sound effects go; silent until a host with a sound device gives its own.</summary>
    public ISoundPlayer Sound { get; set; } = new SilentSoundPlayer();

    public Tweener Tweens { get; }

    public Screen Screen => _screen ?? throw new InvalidOperationException("No screen is loaded.");

    public DisplayList Display => _display ?? throw new InvalidOperationException("No screen is loaded.");

    public InputRouter Input => _input ?? throw new InvalidOperationException("No screen is loaded.");

    public long FrameCount { get; private set; }

    /// <summary>
    /// Reads and checks the layout against what the game needs of it, builds every template once to
    /// check it, then loads the screen.
    /// </summary>
    public void LoadScreen(string layoutPath, ComponentRegistry registry, PictureCatalog pictures, LayoutRequirements requirements) =>
        LoadScreen(LayoutReader.Read(layoutPath, registry), registry, pictures, requirements);

    /// <summary>Loads a layout read before, by this runtime or another: a layout is never changed by a screen built from it.</summary>
    public void LoadScreen(LayoutDocument layout, ComponentRegistry registry, PictureCatalog pictures, LayoutRequirements requirements)
    {
        requirements.Check(layout);
        var screen = new Screen(layout, registry, pictures);
        foreach (var (_, template) in layout.Templates)
            screen.Build(template, layout.File, enqueueStarts: false).Destroy();
        Show(screen);
    }

    /// <summary>
    /// Loads a layout that another runtime has loaded with components of the same kinds. It passed
    /// every check then, so neither it nor its templates are checked again: a simulation starts
    /// thousands of games on one layout.
    /// </summary>
    public void LoadCheckedScreen(LayoutDocument layout, ComponentRegistry registry, PictureCatalog pictures) =>
        Show(new Screen(layout, registry, pictures, layoutChecked: true));

    /// <summary>
    /// Puts another layout's screen in place of the one shown, for the same game: the old screen's
    /// elements go, the new one loads and its starts run, and the input router that replaces the
    /// old one keeps its listeners and the window's size. A host draws it from its next frame.
    /// </summary>
    public void ReplaceScreen(LayoutDocument layout, ComponentRegistry registry, PictureCatalog pictures, LayoutRequirements requirements)
    {
        requirements.Check(layout);
        var screen = new Screen(layout, registry, pictures);
        foreach (var (_, template) in layout.Templates)
            screen.Build(template, layout.File, enqueueStarts: false).Destroy();
        // The new screen passed its checks: only now does the old one go.
        if (_screen is { } old)
        {
            for (var i = old.Roots.Count - 1; i >= 0; i--)
                old.Roots[i].Destroy();
        }
        Show(screen, _input);
    }

    /// <summary>How much larger than their layout's size labels are drawn, on this screen and every screen shown after it.</summary>
    public float TextScale
    {
        get => _textScale;
        set
        {
            _textScale = value;
            if (_screen is not null)
                _screen.TextScale = value;
        }
    }

    private void Show(Screen screen, InputRouter? before = null)
    {
        screen.TextScale = _textScale;
        _screen = screen;
        _display = new DisplayList(screen);
        var camera = new Camera(screen.Layout.DesignWidth, screen.Layout.DesignHeight);
        _input = new InputRouter(_display, camera);
        if (before is not null)
        {
            camera.SetWindow(before.Camera.Window.X, before.Camera.Window.Y);
            _input.TakeOver(before);
        }
        else if (Ads is IModalLayer modal)
        {
            _input.Modals.Add(modal);
        }
        screen.Load();
    }

    public void RunFrame()
    {
        Input.ProcessQueued();
        Screen.ApplyPendingReload();
        Tweens.Update();
        Screen.UpdateComponents();
        Screen.ApplyPendingReload();
        FrameCount++;
    }
}
