using DiceDelve.Platform.Time;
using DiceDelve.Rules;
using DiceDelve.Rules.Random;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;

namespace DiceDelve.Game;

/// <summary>
/// The game being played, under the rules, as the screen plays it: actions go in at the host's
/// play time, and once a frame the game reaches that time; what happened goes, oldest first, to
/// the screen that shows it. Each action is kept, with the game it led to, in the runs database as
/// the rules make it. A new game waits for the screen's start to begin it with the screen's
/// starting counters.
/// </summary>
public sealed class PlayedGame(IClock clock, RunStore? store, Action<IReadOnlyList<GameEvent>> show)
{
    private GameRules? _game;
    private (int Seed, int Depth) _toBegin;
    private double _lastActionAt;
    private long _rollMs = GameSetup.Default.RollMs;
    private long _strikeMs = RulesNumbers.Default.StrikeMs;

    /// <summary>The game under the rules; a new one begins when the screen starts.</summary>
    public GameRules Game => _game ?? throw new InvalidOperationException("The game begins when its screen starts.");

    /// <summary>The game as it stands: everyone reads it, only the rules write it.</summary>
    public GameState State => Game.State;

    /// <summary>Whether the game has begun; a new one begins when the screen starts, with the screen's starting counters.</summary>
    public bool Begun => _game is not null;

    /// <summary>Where the random numbers of the games begun or taken up from now on come from.</summary>
    public IGameStreams Streams { get; set; } = SeedStreams.Seeded;

    /// <summary>Whether the game is the run of the day.</summary>
    public bool Daily { get; private set; }

    /// <summary>The host's play time in milliseconds: every action is made, and the game advanced, at this moment.</summary>
    public long PlayTime => (long)Math.Round(clock.Now * 1000);

    /// <summary>The next moment the game does something on its own, in the host's seconds; null when nothing is under way.</summary>
    public double? NextMoment => _game?.NextMoment / 1000.0;

    /// <summary>The seed of the game, or of the one about to begin.</summary>
    public int Seed => _game?.State.Seed ?? _toBegin.Seed;

    /// <summary>The depth of the game, or of the one about to begin.</summary>
    public int Depth => _game?.State.Depth ?? _toBegin.Depth;

    /// <summary>The numbers of the rules at the depth of the game.</summary>
    public RulesNumbers Numbers => DepthNumbers.At(Depth);

    /// <summary>How long a roll takes at the screen's pace, from its start to its evaluation.</summary>
    public long RollMs => _rollMs;

    /// <summary>Raised as the screen is shown each action that went into the game's record, after what led to it.</summary>
    public event Action<RunAction>? Recorded;

    /// <summary>A new game on that seed and depth is to begin when the screen starts.</summary>
    public void Prepare(int seed, int depth, bool daily)
    {
        _game = null;
        _toBegin = (seed, depth);
        Daily = daily;
    }

    /// <summary>Takes up a game as a snapshot of it stands: a roll or a strike under way starts again now, at the screen's pace.</summary>
    public void TakeUp(GameState state, bool daily)
    {
        Take(GameRules.Resume(state, GameSetup.Default with { RollMs = _rollMs }, Streams, PlayTime));
        Daily = daily;
    }

    /// <summary>Begins the game waiting for the screen, with the screen's starting counters.</summary>
    public void Begin(GameSetup setup)
    {
        var (seed, depth) = _toBegin;
        Take(GameRules.Begin(seed, (setup with { RollMs = _rollMs }).AtDepth(depth), Streams, PlayTime));
        _game!.Pace(_rollMs, _strikeMs);
        // The rules record the beginning as they make the game, before anything can listen.
        Keep(RunAction.Begin);
    }

    /// <summary>How long the rolls and strikes started from now on take, and those of the games begun or taken up: the screen's animations' pace.</summary>
    public void Pace(long rollMs, long strikeMs)
    {
        (_rollMs, _strikeMs) = (rollMs, strikeMs);
        _game?.Pace(rollMs, strikeMs);
    }

    /// <summary>Once a frame: the game reaches the host's play time and what happened goes to the screen. Allocates nothing when nothing happened.</summary>
    public void Tick()
    {
        if (_game is not { } game)
            return;
        game.AdvanceTo(Math.Max(game.Now, PlayTime));
        Show();
    }

    /// <summary>Makes an action of the player at the host's play time and shows what it made happen; the rules' refusal, if any, is returned.</summary>
    public Refusal Act(Func<GameRules, long, Refusal> action)
    {
        var game = Game;
        var refusal = action(game, Math.Max(game.Now, PlayTime));
        Show();
        return refusal;
    }

    private void Take(GameRules game)
    {
        _game = game;
        game.Recorded += Keep;
    }

    /// <summary>Keeps an action, with the game it led to, in the runs database, as the rules make it.</summary>
    private void Keep(RunAction action)
    {
        if (store is null)
            return;
        var now = clock.Now;
        var pauseMs = action.Kind == RunActionKind.Begin ? 0 : (int)Math.Clamp((now - _lastActionAt) * 1000, 0, RecordedAction.MaxPauseMs);
        _lastActionAt = now;
        store.Append(KeptGame.Of(State, GameStateCodec.Write(State)), action, Daily, pauseMs);
    }

    private void Show()
    {
        var events = Game.Events;
        if (events.Count == 0)
            return;
        show(events);
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == EventKind.Recorded)
                Recorded?.Invoke(events[i].Action);
        }
        events.Clear();
    }
}
