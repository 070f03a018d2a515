namespace DiceDelve.Platform.Sdl;

/// <summary>The tiles of a grid a part reaches, from its first column and row to its last, both included.</summary>
internal readonly record struct TileRange(int FirstColumn, int FirstRow, int LastColumn, int LastRow)
{
    public static TileRange None => new(0, 0, -1, -1);

    public bool IsEmpty => LastColumn < FirstColumn || LastRow < FirstRow;
}
