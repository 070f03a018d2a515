using DiceDelve.Platform.Layout;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Game;

/// <summary>
/// Keeps the screen that suits the window's shape while it is resized: once the window turns
/// wider than tall (or back), the game moves to the other screen at the first quiet moment (no
/// roll, no drag or picked face, no animation), and goes on as it stood.
/// </summary>
public sealed class ScreenSwitch
{
    private readonly GameRun _run;
    private LayoutDocument? _portrait;
    private LayoutDocument? _landscape;
    private bool _broken;

    public ScreenSwitch(GameRun run)
    {
        _run = run;
    }

    /// <summary>How many times the game moved to the other screen.</summary>
    public int Switches { get; private set; }

    /// <summary>Whether the screen shown is the side-by-side one.</summary>
    public bool ShowsLandscape => _run.Ui.Screen.Layout.DesignWidth > _run.Ui.Screen.Layout.DesignHeight;

    /// <summary>Follows a window of that size, in pixels; called once a frame.</summary>
    public void Follow(float width, float height)
    {
        if (width <= 0 || height <= 0)
            return;
        var landscape = ScreenShape.IsLandscape((int)width, (int)height);
        if (_broken || landscape == ShowsLandscape || !Quiet())
            return;
        LayoutDocument layout;
        try
        {
            layout = landscape
                ? _landscape ??= LayoutReader.Read(GameAssets.LandscapeScreenFile, _run.CreateRegistry())
                : _portrait ??= LayoutReader.Read(GameAssets.ScreenFile, _run.CreateRegistry());
            _run.ShowOn(layout);
        }
        catch (LayoutException e)
        {
            // The screen shown stays, and so does the game: the other screen is not tried again.
            _run.Ui.Log.LogWarning("The game stays on its screen: {Fault}", e.Message);
            _broken = true;
            return;
        }
        Switches++;
    }

    private bool Quiet() =>
        !_run.Dice.RollInProgress
        && _run.Drag.itemBeingDragged is null
        && _run.FacePick.Picked is null
        && _run.Ui.Tweens.Count == 0
        && !_run.Ui.Ads.IsShowing;
}
