using DiceDelve.Platform.Layout;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Game;

/// <summary>
/// Keeps the screen that suits the window's shape while it is resized: once the window turns
/// wider than tall (or back), the game moves to the other screen at the first quiet moment (no
/// roll, no drag or picked face, no animation), and goes on as it stood.
/// </summary>
public sealed class ScreenSwitch(GameRun run)
{
    private LayoutDocument? _portrait;
    private LayoutDocument? _landscape;
    private bool _broken;

    /// <summary>How many times the game moved to the other screen.</summary>
    public int Switches { get; private set; }

    /// <summary>Whether the screen shown is the side-by-side one.</summary>
    public bool ShowsLandscape => run.Ui.Screen.Layout.DesignWidth > run.Ui.Screen.Layout.DesignHeight;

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
                ? _landscape ??= LayoutReader.Read(GameAssets.LandscapeScreenFile, run.CreateRegistry())
                : _portrait ??= LayoutReader.Read(GameAssets.ScreenFile, run.CreateRegistry());
            run.ShowOn(layout);
        }
        catch (LayoutException e)
        {
            // The screen shown stays, and so does the game: the other screen is not tried again.
            run.Ui.Log.LogWarning("The game stays on its screen: {Fault}", e.Message);
            _broken = true;
            return;
        }
        Switches++;
    }

    private bool Quiet() =>
        !run.Dice.RollInProgress
        && run.Drag.itemBeingDragged is null
        && run.FacePick.Picked is null
        && run.Ui.Tweens.Count == 0
        && !run.Ui.Ads.IsShowing;
}
