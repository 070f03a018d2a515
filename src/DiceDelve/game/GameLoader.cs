using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Layout;

namespace DiceDelve.Game;

/// <summary>Puts a run of the game on a platform: its components, its screen and its pictures.</summary>
public static class GameLoader
{
    /// <summary>Loads the screen and runs its starts; a bad layout throws a <see cref="LayoutException"/> naming file and line.</summary>
    public static GameRun Load(UiRuntime ui, GameOptions options, string? screenFile = null, string? picturesFolder = null)
    {
        var run = new GameRun(ui, options);
        var pictures = new PictureCatalog(picturesFolder ?? GameAssets.PicturesFolder);
        var requirements = new LayoutRequirements(Names.Screen, [.. Names.Elements, .. Menus.InterfaceTexts.Rows.Select(r => r.Element)], Names.Templates, Names.SingleComponents);
        ui.LoadScreen(screenFile ?? GameAssets.ScreenFile, run.CreateRegistry(), pictures, requirements);
        return run;
    }
}
