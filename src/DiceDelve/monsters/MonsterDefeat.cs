using System.Globalization;
using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Menus;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Monsters;

/// <summary>
/// A killed monster's end, told: when the sword's strike is over and the next monster is drawn,
/// "Defeated!" rises over the monster and its reward, "+N" with a gem, flies from the monster to
/// the gem gauge. Child 0 is the defeat label; child 1 the flying reward, an image with its label
/// as its own child 0.
/// </summary>
public sealed class MonsterDefeat(PlayedGame game, Traduction traduction, UiRuntime ui) : Component
{
    public const string DefeatedEnglish = "Defeated!";
    public const string DefeatedFrench = "Vaincu\u00A0!";
    public const double FlightSeconds = 0.8;

    private Dungeon? _dungeon;
    private Element? _defeat;
    private Element? _flight;
    private int _kills;
    private int _reward;

    public override bool WantsUpdate => true;

    /// <summary>The reward last sent flying; 0 before the first kill.</summary>
    public int LastReward { get; private set; }

    public override string? CheckLayout() =>
        Element.ChildCount < 2 || Element.Child(0).GetComponent<TextLabel>() is null || Element.Child(1).GetComponent<Image>() is null
        || Element.Child(1).ChildCount < 1 || Element.Child(1).Child(0).GetComponent<TextLabel>() is null
            ? "a monster defeat needs its label as child 0 and the flying reward, an image with its label, as child 1"
            : null;

    public override void Start()
    {
        var screen = ui.Screen;
        _dungeon = screen.Require(Names.PanelDungeon).Require<Dungeon>();
        _defeat = Element.Child(0);
        _flight = Element.Child(1);
        Hide(_defeat);
        Hide(_flight);
        Hide(_flight.Child(0));
        Remember();
    }

    /// <summary>A monster drawn since the last frame means the one before it was killed, for the reward its label showed then.</summary>
    public override void Update()
    {
        if (game.State.Dungeon.Kills != _kills)
            Tell();
        Remember();
    }

    private void Remember()
    {
        _kills = game.State.Dungeon.Kills;
        _reward = _dungeon!.textGemme is { } reward ? Counter.Read(reward) : 0;
    }

    private void Tell()
    {
        var screen = ui.Screen;
        var tweens = ui.Tweens;
        var monster = screen.Require(Names.ImageMonster1).WorldPosition;
        LastReward = _reward;

        var defeat = _defeat!;
        defeat.Require<TextLabel>().Text = traduction.Lang == Language.English ? DefeatedEnglish : DefeatedFrench;
        defeat.WorldPosition = monster;
        Show(defeat);
        tweens.Move(defeat, monster - new Vector3(0, 90, 0), 1.1).SetEase(Ease.OutQuad);
        tweens.Fade(defeat, 0, 0.4).Delay(0.8);

        var flight = _flight!;
        flight.Child(0).Require<TextLabel>().Text = "+" + _reward.ToString(CultureInfo.InvariantCulture);
        flight.WorldPosition = monster;
        Show(flight);
        Show(flight.Child(0));
        tweens.Move(flight, screen.Require(Names.TextGemme).WorldPosition, FlightSeconds).SetEase(Ease.OutQuad);
        tweens.Fade(flight, 0, 0.25).Delay(FlightSeconds);
        tweens.Fade(flight.Child(0), 0, 0.25).Delay(FlightSeconds);
    }

    private static void Hide(Element element) => SetAlpha(element, 0);

    private static void Show(Element element) => SetAlpha(element, 255);

    private static void SetAlpha(Element element, byte alpha)
    {
        if (element.GetComponent<Image>() is { } image)
            image.Color = image.Color.WithAlpha(alpha);
        if (element.GetComponent<TextLabel>() is { } label)
            label.Color = label.Color.WithAlpha(alpha);
    }
}
