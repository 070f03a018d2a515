using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// The first-run guide: six short steps that point in turn at the roll zone, the earnings, the
/// face shop, the bonus shops, the dungeon and the goal, each with "Next" and "Skip". The card
/// stands beside the element it speaks of and never over it, and covers nothing else than its
/// own box, so every click it asks for reaches its target. It begins once, when the first start's
/// language has been chosen (the setting "GuideShown" then keeps it from coming back), and again
/// whenever the settings panel's guide button asks. The component sits on the card; child 0 is
/// its text, child 1 the skip button, child 2 the next button, each button's child 0 its caption.
/// </summary>
public sealed class FirstRunGuide(GameRun run) : Component
{
    public const string Card = "PanelGuide";
    public const float Margin = 24;

    public static readonly (string Target, string English, string French)[] Steps =
    [
        (Names.PanelDice, "Click the red zone to roll all your dice", "Cliquez sur la zone rouge pour lancer tous vos dés"),
        ("PanelRessourceEarn", "What a roll earns shows here, and goes to your counters at the top", "Les gains d'un jet s'affichent ici et vont à vos compteurs en haut"),
        ("PanelShop", "Spend gold on new faces: drag one onto a slot of a die", "Dépensez l'or en nouvelles faces : glissez-en une sur une case d'un dé"),
        (Names.ButtonScroll, "Scrolls and crystals buy bonuses in the two other shops", "Parchemins et cristaux achètent des bonus dans les deux autres boutiques"),
        ("PanelDungeon", "Sword faces attack the monster; every kill pays gems", "Les faces épée attaquent le monstre ; chaque victoire rapporte des gemmes"),
        (Names.SliderGemme, "Reach 200 gems in as few rolls as you can", "Atteignez 200 gemmes en aussi peu de jets que possible"),
    ];

    private Vector3 _rest;

    /// <summary>The step shown, 0 to 5; -1 while the guide is not shown.</summary>
    public int Step { get; private set; } = -1;

    public override string? CheckLayout()
    {
        if (Element.ChildCount < 3 || Element.Child(0).GetComponent<TextLabel>() is null)
            return "a guide needs its text label as child 0, then its skip and next buttons";
        for (var i = 1; i <= 2; i++)
        {
            var button = Element.Child(i);
            if (button.GetComponent<Button>() is null || button.ChildCount < 1 || button.Child(0).GetComponent<TextLabel>() is null)
                return "a guide's skip and next buttons need a Button and their caption as child 0";
        }
        return null;
    }

    public override void Start()
    {
        _rest = Element.WorldPosition;
        Element.Child(1).Require<Button>().AddListener(End);
        Element.Child(2).Require<Button>().AddListener(Next);
    }

    /// <summary>The first start's language is chosen: the guide begins, unless it was shown before.</summary>
    public void BeginIfFirst()
    {
        if (run.Ui.Settings.GetInt(SettingsKeys.GuideShown) != 0)
            return;
        Begin();
    }

    /// <summary>Shows the first step; the guide will not begin again by itself.</summary>
    public void Begin()
    {
        run.Ui.Settings.SetInt(SettingsKeys.GuideShown, 1);
        Show(0);
    }

    private void Next()
    {
        if (Step + 1 < Steps.Length)
            Show(Step + 1);
        else
            End();
    }

    private void End()
    {
        Step = -1;
        Element.WorldPosition = _rest;
    }

    private void Show(int step)
    {
        Step = step;
        var english = run.Traduction.Lang != 0;
        var (target, englishText, frenchText) = Steps[step];
        Element.Child(0).Require<TextLabel>().Text = english ? englishText : frenchText;
        Element.Child(1).Child(0).Require<TextLabel>().Text = english ? "Skip" : "Passer";
        var last = step == Steps.Length - 1;
        Element.Child(2).Child(0).Require<TextLabel>().Text = last ? (english ? "Play" : "Jouer") : (english ? "Next" : "Suivant");
        Element.WorldPosition = Beside(run.Ui.Screen.Require(target));
    }

    /// <summary>Where the card stands clear of the target, inside the screen: below it, else above, else to its right, else to its left.</summary>
    private Vector3 Beside(Element target)
    {
        var screenHalf = run.Ui.Screen.Require(Names.Canvas).Size / 2;
        var half = Element.Size / 2;
        var at = new Vector2(target.WorldPosition.X, target.WorldPosition.Y);
        var reach = new Vector2(target.Size.X * target.WorldScale.X, target.Size.Y * target.WorldScale.Y) / 2;
        Span<Vector2> places =
        [
            new(at.X, at.Y + reach.Y + Margin + half.Y),
            new(at.X, at.Y - reach.Y - Margin - half.Y),
            new(at.X + reach.X + Margin + half.X, at.Y),
            new(at.X - reach.X - Margin - half.X, at.Y),
        ];
        var chosen = Vector2.Clamp(places[0], half - screenHalf, screenHalf - half);
        foreach (var place in places)
        {
            var inside = Vector2.Clamp(place, half - screenHalf, screenHalf - half);
            var apart = Vector2.Abs(inside - at) - (half + reach);
            if (apart.X >= 0 || apart.Y >= 0)
            {
                chosen = inside;
                break;
            }
        }
        return new Vector3(chosen, Element.WorldPosition.Z);
    }
}
