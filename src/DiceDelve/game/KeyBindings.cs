using DiceDelve.Platform.Input;

namespace DiceDelve.Game;

/// <summary>
/// Which letter or digit does each action of the key list. Each binding is a setting ("Key
/// Roll" and so on) holding the key's character code, so a stored choice keeps its meaning
/// whatever becomes of the program's own numbering; a missing or unusable value means the
/// default key. A key already taken by another action is refused, with the reason. Undo is
/// its key with Ctrl held.
/// </summary>
public sealed class KeyBindings(Menus.Traduction traduction, Platform.Hosting.UiRuntime ui)
{
    public static readonly (GameAction Action, string Setting, Key Default, string English, string French)[] Actions =
    [
        (GameAction.Roll, "Key Roll", Key.R, "Roll", "Lancer"),
        (GameAction.FaceShop, "Key FaceShop", Key.Digit1, "Face shop", "Boutique des faces"),
        (GameAction.ScrollShop, "Key ScrollShop", Key.Digit2, "Scroll shop", "Boutique des parchemins"),
        (GameAction.CrystalShop, "Key CrystalShop", Key.Digit3, "Crystal shop", "Boutique des cristaux"),
        (GameAction.Help, "Key Help", Key.I, "Shop help", "Aide de la boutique"),
        (GameAction.Sound, "Key Sound", Key.M, "Sound on or off", "Son ou silence"),
        (GameAction.Undo, "Key Undo", Key.Z, "Undo (with Ctrl)", "Annuler (avec Ctrl)"),
        (GameAction.Stats, "Key Stats", Key.S, "Statistics", "Statistiques"),
        (GameAction.Hint, "Key Hint", Key.H, "Coach's hint", "Conseil du coach"),
    ];

    /// <summary>Only letters and digits can be bound: the other keys move the focus, act on it, or close.</summary>
    public static bool Bindable(Key key) => key is >= Key.Digit0 and <= Key.Z;

    /// <summary>The character a bindable key types, such as 'R' or '1'.</summary>
    public static char Character(Key key) => key <= Key.Digit9 ? (char)('0' + (key - Key.Digit0)) : (char)('A' + (key - Key.A));

    /// <summary>The action's key; <see cref="Key.None"/> when its default is a key the player gave another action.</summary>
    public Key KeyOf(GameAction action)
    {
        var (_, setting, fallback, _, _) = Actions[(int)action];
        if (Stored(setting) is { } chosen)
            return chosen;
        // A default moved to another action, or the default of a new one, never takes a key the player chose.
        foreach (var other in Actions)
        {
            if (other.Action != action && Stored(other.Setting) == fallback)
                return Key.None;
        }
        return fallback;
    }

    private Key? Stored(string setting)
    {
        var code = ui.Settings.GetInt(setting);
        return code switch
        {
            >= '0' and <= '9' => Key.Digit0 + (code - '0'),
            >= 'A' and <= 'Z' => Key.A + (code - 'A'),
            _ => null,
        };
    }

    /// <summary>The action a key does, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        foreach (var (action, _, _, _, _) in Actions)
        {
            if (KeyOf(action) == key)
                return action;
        }
        return null;
    }

    /// <summary>Gives the action that key; null when done, else why it was refused, in the stored language.</summary>
    public string? Bind(GameAction action, Key key)
    {
        var english = traduction.Lang == Language.English;
        if (!Bindable(key))
            return english ? "Only a letter or a digit can be chosen" : "Seule une lettre ou un chiffre peut être choisi";
        if (ActionOf(key) is { } other && other != action)
        {
            var name = english ? Actions[(int)other].English : Actions[(int)other].French;
            return english ? $"{Character(key)} is already used for {name}" : $"{Character(key)} sert déjà à : {name}";
        }
        ui.Settings.SetInt(Actions[(int)action].Setting, Character(key));
        return null;
    }
}
