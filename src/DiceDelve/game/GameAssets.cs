namespace DiceDelve.Game;

/// <summary>Where the game's authored content lies, beside the program.</summary>
public static class GameAssets
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string ScreenFile => Path.Combine(Folder, "screens", "game.xml");

    /// <summary>The same screen laid out side by side, for a window wider than it is tall.</summary>
    public static string LandscapeScreenFile => Path.Combine(Folder, "screens", "game-landscape.xml");

    public static string PicturesFolder => Path.Combine(Folder, "pictures");

    /// <summary>The window's icon, which the desktop's menus show too.</summary>
    public static string IconFile => Path.Combine(PicturesFolder, "icon.svg");
}
