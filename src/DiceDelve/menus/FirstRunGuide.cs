using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// The first-run guide: seven short steps that point in turn at the roll zone, the earnings, the
/// face shop, the bonus shops, the dungeon, the building of dice and the goal, each with "Next"
/// and "Skip", the last with "Done" alone. A ring stands round the element a step speaks of; the
/// card stands beside it, clear of it and of what the step also names (the shop tabs, the dice),
/// and covers nothing else than its own box, so every click it asks for reaches its target. It
/// begins once, when the first start's language has been chosen (the setting "GuideShown" then
/// keeps it from coming back), and again whenever the settings panel's guide button asks. The
/// component sits on the card; child 0 is its text, child 1 the skip button, child 2 the next
/// button, each button's child 0 its caption.
/// </summary>
public sealed class FirstRunGuide(GameRun run) : Component
{
    public const string Card = "PanelGuide";
    public const string Ring = "GuideRing";
    public const float Margin = 24;

    /// <summary>How far the ring stands out round its target.</summary>
    public const float RingPadding = 14;

    public static readonly (string Target, string[] Clear, string English, string French)[] Steps =
    [
        (Names.PanelDice, [], "Click the red zone to roll all your dice", "Cliquez sur la zone rouge pour lancer tous vos dés"),
        (Names.PanelRessourceEarn, [Names.PanelDice], "What a roll earns shows in the row under the red zone, then goes to your counters at the top",
            "Les gains d'un jet s'affichent dans la rangée sous la zone rouge, puis vont à vos compteurs en haut"),
        (Names.PanelShop, ["ShopBar"], "Spend gold on new faces: drag one onto a slot of a die", "Dépensez l'or en nouvelles faces\u00A0: glissez-en une sur une case d'un dé"),
        (Names.ButtonScroll, [Names.ButtonCrystal], "Scrolls and crystals buy bonuses in the two other shops", "Parchemins et cristaux achètent des bonus dans les deux autres boutiques"),
        (Names.PanelDungeon, [], "Sword faces attack the monster; every kill pays gems", "Les faces épée attaquent le monstre\u00A0; chaque victoire rapporte des gemmes"),
        (Names.BoxBuildDice, [], "Construction faces fill this gauge: once it is full, a new die joins yours, up to eight",
            "Les faces construction remplissent cette jauge\u00A0: une fois pleine, un nouveau dé rejoint les vôtres, jusqu'à huit"),
        (Names.SliderGemme, [Names.GridDice], "Reach 200 gems in as few rolls as you can", "Atteignez 200 gemmes en aussi peu de jets que possible"),
    ];

    private Vector3 _rest;
    private Vector3 _ringRest;
    private Vector3 _nextPlace;

    /// <summary>The step shown, 0 to 6; -1 while the guide is not shown.</summary>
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
        _ringRest = run.Ui.Screen.Require(Ring).WorldPosition;
        _nextPlace = Element.Child(2).LocalPosition;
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
        run.Ui.Screen.Require(Ring).WorldPosition = _ringRest;
    }

    /// <summary>Shows that step, or the next whose target the screen holds: with eight dice there is no more die to build.</summary>
    private void Show(int step)
    {
        var (targetName, clear, englishText, frenchText) = Steps[step];
        var screen = run.Ui.Screen;
        if (screen.Find(targetName) is not { } target)
        {
            if (step + 1 < Steps.Length)
                Show(step + 1);
            else
                End();
            return;
        }
        Step = step;
        var english = run.Traduction.Lang == Language.English;
        Element.Child(0).Require<TextLabel>().Text = english ? englishText : frenchText;
        var last = step == Steps.Length - 1;
        var skip = Element.Child(1);
        skip.SetActive(!last);
        skip.Child(0).Require<TextLabel>().Text = english ? "Skip" : "Passer";
        var next = Element.Child(2);
        next.LocalPosition = last ? new Vector3(0, _nextPlace.Y, _nextPlace.Z) : _nextPlace;
        next.Child(0).Require<TextLabel>().Text = last ? (english ? "Done" : "Terminé") : (english ? "Next" : "Suivant");
        Span<Box> avoid = stackalloc Box[clear.Length + 1];
        avoid[0] = Box.Of(target);
        for (var i = 0; i < clear.Length; i++)
            avoid[i + 1] = Box.Of(screen.Require(clear[i]));
        Element.WorldPosition = new Vector3(Beside(avoid), Element.WorldPosition.Z);
        var ring = screen.Require(Ring);
        ring.Size = avoid[0].Half * 2 + new Vector2(2 * RingPadding);
        ring.WorldPosition = new Vector3(avoid[0].Centre, ring.WorldPosition.Z);
    }

    /// <summary>
    /// Where the card stands inside the screen and clear of every box to avoid: below the target,
    /// else above, to its right or to its left; else the same round all the boxes together.
    /// </summary>
    private Vector2 Beside(ReadOnlySpan<Box> avoid)
    {
        var screenHalf = run.Ui.Screen.Require(Names.Canvas).Size / 2;
        var half = Element.Size / 2;
        var all = avoid[0];
        foreach (var box in avoid)
            all = all.Union(box);
        Vector2? first = null;
        foreach (var around in (ReadOnlySpan<Box>)[avoid[0], all])
        {
            Span<Vector2> places =
            [
                new(around.Centre.X, around.Centre.Y + around.Half.Y + Margin + half.Y),
                new(around.Centre.X, around.Centre.Y - around.Half.Y - Margin - half.Y),
                new(around.Centre.X + around.Half.X + Margin + half.X, around.Centre.Y),
                new(around.Centre.X - around.Half.X - Margin - half.X, around.Centre.Y),
            ];
            foreach (var place in places)
            {
                var inside = Vector2.Clamp(place, half - screenHalf, screenHalf - half);
                first ??= inside;
                if (ClearOf(new Box(inside, half), avoid))
                    return inside;
            }
        }
        return first!.Value;
    }

    private static bool ClearOf(Box card, ReadOnlySpan<Box> avoid)
    {
        foreach (var box in avoid)
        {
            if (card.Overlaps(box))
                return false;
        }
        return true;
    }

    /// <summary>An element's box in the world: its centre and half its size.</summary>
    private readonly record struct Box(Vector2 Centre, Vector2 Half)
    {
        public static Box Of(Element element) =>
            new(new Vector2(element.WorldPosition.X, element.WorldPosition.Y), new Vector2(element.Size.X * element.WorldScale.X, element.Size.Y * element.WorldScale.Y) / 2);

        public bool Overlaps(Box other)
        {
            var apart = Vector2.Abs(Centre - other.Centre) - (Half + other.Half);
            return apart.X < 0 && apart.Y < 0;
        }

        public Box Union(Box other)
        {
            var low = Vector2.Min(Centre - Half, other.Centre - other.Half);
            var high = Vector2.Max(Centre + Half, other.Centre + other.Half);
            return new Box((low + high) / 2, (high - low) / 2);
        }
    }
}
