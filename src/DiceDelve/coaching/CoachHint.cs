using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Coaching;

/// <summary>
/// The Hint button and what it shows: a card with the coach's line, a turning mark while the
/// coach thinks, and rings round what the move points at (the shop item, or its shop's tab while
/// another shop is open; the die's slot; the roll zone). The component sits on the button. The card, mark and rings stay in the tree and show by their
/// alpha, so that nothing has to find them again.
/// </summary>
public sealed class CoachHint(GameRun run) : Component
{
    public const string ButtonName = "ButtonHint";
    public const string Card = "CoachCard";
    public const string ItemRing = "CoachRingItem";
    public const string SlotRing = "CoachRingSlot";

    /// <summary>How far a ring stands out round what it rings, in design pixels.</summary>
    private const float RingMargin = 12;

    private const float TurnsPerSecond = 1.2f;

    private Feel.NoteBox? _card;
    private Image? _mark;
    private Image? _itemRing;
    private Image? _slotRing;
    private CoachAdvice? _drawn;
    private bool _drawnThinking;
    private Language? _drawnLang;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() =>
        Element.GetComponent<Button>() is null || Element.ChildCount < 1 || Element.Child(0).GetComponent<TextLabel>() is null
            ? "a hint button needs a Button and a label as child 0"
            : null;

    public override void Start()
    {
        var screen = run.Ui.Screen;
        var card = screen.Require(Card);
        _card = new Feel.NoteBox(card);
        _mark = card.Child(1).Require<Image>();
        _itemRing = screen.Require(ItemRing).Require<Image>();
        _slotRing = screen.Require(SlotRing).Require<Image>();
        _card.Fade(0);
        Show(_mark, false);
        Show(_itemRing, false);
        Show(_slotRing, false);
        Element.Require<Button>().AddListener(run.Coach.Ask);
    }

    public override void Update()
    {
        var coach = run.Coach;
        coach.Tick();
        var advice = coach.Shown;
        var thinking = coach.Thinking;
        var lang = run.Traduction.Lang;
        if (lang != _drawnLang)
            Element.Child(0).Require<TextLabel>().Text = lang == Language.English ? "Hint" : "Conseil";
        if (advice != _drawn || thinking != _drawnThinking || lang != _drawnLang)
            Draw(advice, thinking, lang);
        if (thinking)
            _mark!.Element.LocalEuler = new Vector3(0, 0, (float)(run.Ui.Clock.Now * TurnsPerSecond % 1 * 360));
        if (advice is not null)
            PlaceRings(advice.Move);
    }

    /// <summary>The elements the rings stand round for a move: what to click or drag, then where to drop it.</summary>
    public (Element? Item, Element? Slot) TargetsOf(CoachMove move)
    {
        var screen = run.Ui.Screen;
        switch (move.Kind)
        {
            case MoveKind.BuyFace:
                var slot = move.Die < run.Dice.DiceGameObject.Count ? run.Dice.DieAt(move.Die).PreviewGameObject[move.Slot] : null;
                return (ShopBox(0, move.Item) ?? screen.Find(Shops.ShopConfigs.Face.Button), slot);
            case MoveKind.BuyBonus:
                return (ShopBox(move.Shop, move.Item) ?? screen.Find(Shops.ShopConfigs.ByNumber[move.Shop].Button), null);
            default:
                return (screen.Find(Names.PanelDice), null);
        }
    }

    private void Draw(CoachAdvice? advice, bool thinking, Language lang)
    {
        _drawn = advice;
        _drawnThinking = thinking;
        _drawnLang = lang;
        var english = lang == Language.English;
        _card!.Fade(advice is not null || thinking ? 1 : 0);
        Show(_mark!, thinking);
        if (thinking)
            _card.Text.Text = english ? CoachTexts.ThinkingEnglish : CoachTexts.ThinkingFrench;
        else if (advice is not null)
            _card.Text.Text = CoachTexts.Line(advice, ReplacedFace(advice.Move), english);
        if (advice is null)
        {
            Show(_itemRing!, false);
            Show(_slotRing!, false);
        }
    }

    private string ReplacedFace(CoachMove move) =>
        move.Kind == MoveKind.BuyFace && move.Die < run.Played.State.Dice.Count ? run.Played.Numbers.Faces[run.Played.State.Dice[move.Die].Faces[move.Slot]].Name : "";

    private void PlaceRings(CoachMove move)
    {
        var (item, slot) = TargetsOf(move);
        Ring(_itemRing!, item);
        Ring(_slotRing!, slot);
    }

    /// <summary>The box of a shop that sells that item, while its shop shows it.</summary>
    private Element? ShopBox(int shop, int item)
    {
        var boxes = run.ShopOf(shop).GameObjects;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.ActiveInHierarchy && box.Require<Shops.ShopItem>().actualFace == item)
                return box;
        }
        return null;
    }

    /// <summary>Whether a ring or the mark shows: they stay in the tree, and only their alpha changes.</summary>
    public static bool Shows(Image image) => image.Color.A > 0;

    private static void Show(Image image, bool shown)
    {
        if (Shows(image) != shown)
            image.Color = image.Color.WithAlpha(shown ? byte.MaxValue : (byte)0);
    }

    private static void Ring(Image image, Element? target)
    {
        var shown = target is not null && target.ActiveInHierarchy;
        Show(image, shown);
        if (!shown)
            return;
        var ring = image.Element;
        var scale = target!.WorldScale;
        var size = new Vector2((target.Size.X * scale.X) + (2 * RingMargin), (target.Size.Y * scale.Y) + (2 * RingMargin));
        if (ring.Size != size)
            ring.Size = size;
        if (ring.WorldPosition != target.WorldPosition)
            ring.WorldPosition = target.WorldPosition;
    }
}
