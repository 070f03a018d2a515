using System.Globalization;
using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Monsters;

/// <summary>
/// Shows the dungeon's monster: an attack total at or above its threshold kills it. The rules
/// strike it for a strike's length, pay the reward to the gems and draw the next monster from a
/// range that widens with the kills; attacks that arrive during a strike wait their turn. The
/// sword's swing, the monster's fade and the next monster follow the rules' events.
/// </summary>
public sealed class Dungeon(PlayedGame played, GameSounds sounds, UiRuntime ui, Picture?[] monsterSprite, Element swordAnimation) : Component
{
    public const int MonsterKinds = 20;

    /// <summary>The whole strike at the game's own pace, from the first swing to the monster gone and paid, as the rules time it.</summary>
    public static readonly double StrikeSeconds = Rules.RulesNumbers.Default.StrikeMs / 1000.0;

    /// <summary>The sword grows, then turns and flies to its mark over the swing.</summary>
    private const double GrowSeconds = 0.2;
    private const double SwingSeconds = 1;

    /// <summary>The sword's last lunge at the monster, then the monster's fade, end the strike.</summary>
    private const double BlowSeconds = 0.2;

    public readonly Picture?[] MonsterSprite = monsterSprite;

    public readonly Element SwordAnimation = swordAnimation;

    public Label? textGemme;

    /// <summary>The life boxes of the monster shown.</summary>
    public readonly List<Element> attackSprite = [];

    public Vector3 originalPosition;

    public Vector3 originalRotation;

    /// <summary>Whether a strike is running; its monster is already dying.</summary>
    public bool Striking => State.Striking;

    /// <summary>How many attack totals wait for the strike to end.</summary>
    public int WaitingAttacks => State.Waiting.Count;

    private Rules.Dungeon State => played.State.Dungeon;

    /// <summary>Shows the game's monster, and the strike if the game is striking.</summary>
    public override void Start()
    {
        ShowMonster();
        originalPosition = SwordAnimation.WorldPosition;
        originalRotation = SwordAnimation.WorldEuler;
        if (State.Striking)
            AttackAnimation();
    }

    /// <summary>Shows the monster of the game: its picture, reward, the draw bound and its life boxes.</summary>
    public void ShowMonster()
    {
        var state = State;
        var numbers = played.Numbers;
        var screen = ui.Screen;
        textGemme = screen.Require(Names.TextEarnKill1).Require<Label>();
        screen.Require(Names.TextAttackMax).Require<Label>().Text = Rules.GameRules.DrawBound(state.Kills).ToString(CultureInfo.InvariantCulture);
        var threshold = numbers.MonsterThresholds[state.Monster];
        screen.Require(Names.ImageMonster1).Require<Image>().Picture = MonsterSprite[state.Monster];
        textGemme.Text = (numbers.RewardPerThreshold * threshold).ToString(CultureInfo.InvariantCulture);

        foreach (var box in attackSprite)
            box.Destroy();
        attackSprite.Clear();
        var grid = screen.Require(Names.GridAttack);
        for (var i = 0; i < threshold; i++)
        {
            var life = screen.Instantiate(Names.TemplateBoxLife);
            attackSprite.Add(life);
            life.SetParent(grid);
            life.LocalScale = Vector3.One;
        }
    }

    /// <summary>The rules began a strike: the sword swings, lunges and the monster fades, over the strike's length.</summary>
    public void AttackAnimation()
    {
        var screen = ui.Screen;
        var tweens = ui.Tweens;
        var monster = screen.Require(Names.ImageMonster1);
        tweens.Scale(SwordAnimation, Vector3.One, GrowSeconds);
        tweens.Rotate(SwordAnimation, new Vector3(-180, 0, 90), SwingSeconds);
        tweens.Move(SwordAnimation, screen.Require(Names.PosSwordAnimation).WorldPosition, SwingSeconds).SetEase(Ease.OutQuad);
        tweens.Move(SwordAnimation, monster.WorldPosition, BlowSeconds).Delay(StrikeSeconds - (2 * BlowSeconds)).SetEase(Ease.OutQuad);
        tweens.Fade(monster, 0, BlowSeconds).Delay(StrikeSeconds - BlowSeconds);
    }

    /// <summary>The rules ended the strike: the sword goes back and the next monster fades in.</summary>
    public void FinishAttack()
    {
        var screen = ui.Screen;
        ui.Tweens.Fade(screen.Require(Names.ImageMonster1), 1, 0.3);
        SwordAnimation.WorldPosition = originalPosition;
        SwordAnimation.WorldEuler = originalRotation;
        SwordAnimation.LocalScale = Vector3.Zero;
        sounds.Play(GameSounds.Kill);
    }
}
