namespace DiceDelve.Game;

/// <summary>The game's name, which the platform is handed for the window, the settings folder and the locks.</summary>
public static class GameIdentity
{
    public const string Name = "DiceDelve";
}
