using System.Globalization;
using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules.Records;

namespace DiceDelve.Monsters;

/// <summary>
/// The dungeon's monster: an attack total at or above its threshold kills it. The sword strikes
/// for <see cref="StrikeSeconds"/>, the reward goes to the gems and the next monster is drawn from a range that widens
/// with the kills. An attack that arrives while a strike runs waits its turn: each is compared,
/// in the order they came, with the monster in place once the strike before it has ended, so no
/// monster dies twice from one strike and none dies without its threshold being met.
/// </summary>
public sealed class Dungeon(GameRun run, Picture?[] monsterSprite, Element swordAnimation) : Component
{
    public const int MonsterKinds = 20;

    /// <summary>The whole strike, from the first swing to the monster gone and paid.</summary>
    public const double StrikeSeconds = 1.6;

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

    private DungeonState State => run.DungeonState;

    /// <summary>Shows the game's monster, drawing the first if the game has none yet, and strikes again if the game was striking.</summary>
    public override void Start()
    {
        if (State.idMonster < 0)
            GenMonster();
        else
            ShowMonster();
        originalPosition = SwordAnimation.WorldPosition;
        originalRotation = SwordAnimation.WorldEuler;
        if (State.Striking)
            AttackAnimation();
    }

    /// <summary>The draw bound after that many kills: half of them plus one, halves rounded to even.</summary>
    public static int DrawBound(int killedMonster) => (int)Math.Round((killedMonster * 0.5) + 1.0, MidpointRounding.ToEven);

    public void GenMonster()
    {
        DrawMonster(run);
        ShowMonster();
    }

    /// <summary>Counts a kill and draws the next monster of the game from its stream; a new game draws its first one so.</summary>
    public static void DrawMonster(GameRun run)
    {
        var state = run.DungeonState;
        state.killedMonster++;
        var bound = Math.Min(DrawBound(state.killedMonster), DungeonState.AttackMonster.Length);
        state.idMonster = run.Streams.Monster(run.State.Seed, state.killedMonster).Next(0, bound);
    }

    /// <summary>Shows the monster of the game: its picture, reward, the draw bound and its life boxes.</summary>
    public void ShowMonster()
    {
        var state = State;
        var screen = run.Ui.Screen;
        textGemme = screen.Require(Names.TextEarnKill1).Require<Label>();
        screen.Require(Names.TextAttackMax).Require<Label>().Text = DrawBound(state.killedMonster).ToString(CultureInfo.InvariantCulture);
        var threshold = DungeonState.AttackMonster[state.idMonster];
        screen.Require(Names.ImageMonster1).Require<Image>().Picture = MonsterSprite[state.idMonster];
        textGemme.Text = (2 * threshold).ToString(CultureInfo.InvariantCulture);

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

    public void GetAttack(int nbrAttack)
    {
        if (Striking)
        {
            State.Waiting.Add(nbrAttack);
            return;
        }
        if (nbrAttack >= DungeonState.AttackMonster[State.idMonster])
            AttackAnimation();
    }

    public void AttackAnimation()
    {
        State.Striking = true;
        var screen = run.Ui.Screen;
        var tweens = run.Ui.Tweens;
        var monster = screen.Require(Names.ImageMonster1);
        tweens.Scale(SwordAnimation, Vector3.One, GrowSeconds);
        tweens.Rotate(SwordAnimation, new Vector3(-180, 0, 90), SwingSeconds);
        tweens.Move(SwordAnimation, screen.Require(Names.PosSwordAnimation).WorldPosition, SwingSeconds).SetEase(Ease.OutQuad);
        tweens.Move(SwordAnimation, monster.WorldPosition, BlowSeconds).Delay(StrikeSeconds - (2 * BlowSeconds)).SetEase(Ease.OutQuad);
        tweens.Fade(monster, 0, BlowSeconds).Delay(StrikeSeconds - BlowSeconds).OnComplete(FinishAttack);
    }

    public void FinishAttack()
    {
        var screen = run.Ui.Screen;
        run.Ui.Tweens.Fade(screen.Require(Names.ImageMonster1), 1, 0.3);
        SwordAnimation.WorldPosition = originalPosition;
        SwordAnimation.WorldEuler = originalRotation;
        SwordAnimation.LocalScale = Vector3.Zero;
        State.Striking = false;
        run.Sounds.Play(GameSounds.Kill);
        run.Gems.SetGemme(Counter.Read(textGemme!));
        GenMonster();
        var waiting = State.Waiting;
        while (!Striking && waiting.Count > 0)
        {
            var attack = waiting[0];
            waiting.RemoveAt(0);
            GetAttack(attack);
        }
        run.Record(RunAction.Strike);
    }
}
