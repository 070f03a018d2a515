namespace DiceDelve.Game;

/// <summary>What a key of the key list does.</summary>
public enum GameAction
{
    Roll,
    FaceShop,
    ScrollShop,
    CrystalShop,
    Help,
    Sound,
    Undo,
    Stats,
    Hint,
}
