namespace DiceDelve.Game;

/// <summary>Which of the game's two screens suits a window: the side-by-side one when it is wider than tall.</summary>
public static class ScreenShape
{
    public static bool IsLandscape(int? width, int? height) => width is { } w && height is { } h && w > h;

    /// <summary>The screen file for a window of that size; an unknown size keeps the tall screen.</summary>
    public static string ScreenFileFor(int? width, int? height) =>
        IsLandscape(width, height) ? GameAssets.LandscapeScreenFile : GameAssets.ScreenFile;
}
