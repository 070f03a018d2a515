using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>Shows the seed of the game being played, in the stored language, on its label; written only when either changes.</summary>
public sealed class SeedLabel(PlayedGame game, Menus.Traduction traduction) : Component
{
    private int _shownSeed = -1;
    private Language? _shownLang;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() => Element.GetComponent<TextLabel>() is null ? "a seed label needs a label" : null;

    public override void Update()
    {
        var seed = game.Seed;
        var lang = traduction.Lang;
        if (seed == _shownSeed && lang == _shownLang)
            return;
        _shownSeed = seed;
        _shownLang = lang;
        Element.Require<TextLabel>().Text = RunSeeds.SeedText(seed, lang);
    }
}
