/*
 * Pairs each refusal with its English and French wording, then lets the two-argument overload pick
 * one for the caller's language.
 */
namespace DiceDelve.Feel;

/// <summary>What the game says when it refuses an action, in both languages.</summary>
public static class RefusalTexts
{
    /// <summary>
    /// None, and a value without its own arm, gives two empty texts instead of throwing, so a new
    /// refusal stays blank until it gets an arm.
    /// </summary>
    public static (string English, string French) Of(Refusal refusal) => refusal switch
    {
        Refusal.NotEnoughGold => ("Not enough gold", "Pas assez d'or"),
        Refusal.SameFace => ("This slot already has this face", "Cette case a déjà cette face"),
        Refusal.OffTheSlots => ("Drop the face on one of the die's slots", "Déposez la face sur une des cases du dé"),
        Refusal.NotEnoughScrolls => ("Not enough scrolls", "Pas assez de parchemins"),
        Refusal.NotEnoughCrystals => ("Not enough crystals", "Pas assez de cristaux"),
        Refusal.RestartDuringRoll => ("Wait for the dice to settle", "Attendez que les dés s'arrêtent"),
        _ => ("", ""),
    };

    public static string Of(Refusal refusal, Language lang)
    {
        var (english, french) = Of(refusal);
        // French answers for every language but English.
        return lang == Language.English ? english : french;
    }
}
