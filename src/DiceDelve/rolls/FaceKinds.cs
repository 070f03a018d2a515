namespace DiceDelve.Rolls;

/// <summary>
/// The thirteen face kinds. A kind's index ties it to its picture in a die's pictures, to the
/// face-shop item that sells it and to that item's price and help text.
/// </summary>
public static class FaceKinds
{
    public const string Gold = "gold";
    public const string Gold2 = "gold2";
    public const string Gold3 = "gold3";
    public const string Scroll = "scroll";
    public const string Build = "build";
    public const string Gemme = "gemme";
    public const string Storm = "storm";
    public const string Crystal = "crystal";
    public const string Chest = "chest";
    public const string Key = "key";
    public const string Pickaxe = "pickaxe";
    public const string Attack = "attack";
    public const string Attack2 = "attack2";

    public const int Count = 13;

    private static readonly string[] Names =
        [Gold, Gold2, Gold3, Scroll, Build, Gemme, Storm, Crystal, Chest, Key, Pickaxe, Attack, Attack2];

    public static string NameOf(int index) => Names[index];

    /// <summary>The index of the kind whose name this is, compared exactly; -1 for a name of no kind.</summary>
    public static int IndexOf(string? faceName)
    {
        if (faceName is null)
            return -1;
        for (var i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], faceName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
