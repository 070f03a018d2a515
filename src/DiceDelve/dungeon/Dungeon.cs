using System.Globalization;
using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Dungeon;

/// <summary>
/// The dungeon's monster: an attack total at or above its threshold kills it. The sword strikes
/// for 1.6 s, the reward goes to the gems and the next monster is drawn from a range that widens
/// with the kills. An attack that arrives while a strike runs waits its turn: each is compared,
/// in the order they came, with the monster in place once the strike before it has ended, so no
/// monster dies twice from one strike and none dies without its threshold being met.
/// </summary>
public sealed class Dungeon : Component
{
    public const int MonsterKinds = 20;
    public const double StrikeSeconds = 1.6;

    private readonly GameRun _run;

    public Dungeon(GameRun run, Picture?[] monsterSprite, Element swordAnimation)
    {
        _run = run;
        MonsterSprite = monsterSprite;
        SwordAnimation = swordAnimation;
    }

    public readonly Picture?[] MonsterSprite;

    public readonly Element SwordAnimation;

    public Label? textGemme;

    /// <summary>The life boxes of the monster shown.</summary>
    public readonly List<Element> attackSprite = [];

    public Vector3 originalPosition;

    public Vector3 originalRotation;

    /// <summary>Whether a strike is running; its monster is already dying.</summary>
    public bool Striking { get; private set; }

    /// <summary>The attack totals that arrived during the strike, oldest first.</summary>
    private readonly Queue<int> _waiting = new();

    /// <summary>How many attack totals wait for the strike to end.</summary>
    public int WaitingAttacks => _waiting.Count;

    private DungeonState State => _run.DungeonState;

    public override void Start()
    {
        GenMonster();
        originalPosition = SwordAnimation.WorldPosition;
        originalRotation = SwordAnimation.WorldEuler;
    }

    /// <summary>The draw bound after that many kills: half of them plus one, halves rounded to even.</summary>
    public static int DrawBound(int killedMonster) => (int)Math.Round((killedMonster * 0.5) + 1.0, MidpointRounding.ToEven);

    public void GenMonster()
    {
        var state = State;
        state.killedMonster++;
        var screen = _run.Ui.Screen;
        textGemme = screen.Require(Names.TextEarnKill1).Require<Label>();
        var bound = DrawBound(state.killedMonster);
        screen.Require(Names.TextAttackMax).Require<Label>().Text = bound.ToString(CultureInfo.InvariantCulture);
        bound = Math.Min(bound, DungeonState.AttackMonster.Length);
        state.idMonster = state.rnd.Next(0, bound);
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
            _waiting.Enqueue(nbrAttack);
            return;
        }
        if (nbrAttack >= DungeonState.AttackMonster[State.idMonster])
            AttackAnimation();
    }

    public void AttackAnimation()
    {
        Striking = true;
        var screen = _run.Ui.Screen;
        var tweens = _run.Ui.Tweens;
        var monster = screen.Require(Names.ImageMonster1);
        tweens.Scale(SwordAnimation, Vector3.One, 0.2);
        tweens.Rotate(SwordAnimation, new Vector3(-180, 0, 90), 1);
        tweens.Move(SwordAnimation, screen.Require(Names.PosSwordAnimation).WorldPosition, 1).SetEase(Ease.OutQuad);
        tweens.Move(SwordAnimation, monster.WorldPosition, 0.2).Delay(1.2).SetEase(Ease.OutQuad);
        tweens.Fade(monster, 0, 0.2).Delay(1.4).OnComplete(FinishAttack);
    }

    public void FinishAttack()
    {
        var screen = _run.Ui.Screen;
        _run.Ui.Tweens.Fade(screen.Require(Names.ImageMonster1), 1, 0.3);
        SwordAnimation.WorldPosition = originalPosition;
        SwordAnimation.WorldEuler = originalRotation;
        SwordAnimation.LocalScale = Vector3.Zero;
        Striking = false;
        _run.Sounds.Play(GameSounds.Kill);
        _run.Gems.SetGemme(Counter.Read(textGemme!));
        GenMonster();
        while (!Striking && _waiting.TryDequeue(out var attack))
            GetAttack(attack);
    }
}
