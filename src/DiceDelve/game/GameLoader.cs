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
        ui.LoadScreen(screenFile ?? GameAssets.ScreenFile, run.CreateRegistry(), pictures, Requirements);
        run.Checks.AfterLoad();
        return run;
    }

    /// <summary>Loads a screen and pictures another run has loaded, without reading or checking them again.</summary>
    public static GameRun Load(UiRuntime ui, GameOptions options, LayoutDocument layout, PictureCatalog pictures)
    {
        var run = new GameRun(ui, options);
        ui.LoadCheckedScreen(layout, run.CreateRegistry(), pictures);
        run.Checks.AfterLoad();
        return run;
    }

    /// <summary>What the game needs of a screen: its name, the elements and templates it looks up, its one-of-a-kind components.</summary>
    public static LayoutRequirements Requirements =>
        new(Names.Screen, [.. Names.Elements.Concat(Menus.InterfaceTexts.Rows.Select(r => r.Element)).Concat(KeyboardShortcuts.Pressed).Distinct()], Names.Templates, Names.SingleComponents);
}
