namespace DiceDelve.Shops;

/// <summary>
/// The bonuses bought in the scroll and crystal shops, read by every roll evaluation.
/// The first four belong to the scroll shop, the last four to the crystal shop.
/// </summary>
public sealed class Bonuses
{
    public int additionalCoin;
    public int additionalBuild;
    public int additionalGemme;
    public int additionalKey;
    public int multiplicateurScroll = 1;
    public int multiplicateurPickAxe = 2;
    public int multiplicateurStorm = 3;
    public int permaAttack;

}
