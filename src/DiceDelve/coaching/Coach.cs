using System.Collections.Concurrent;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;

namespace DiceDelve.Coaching;

/// <summary>
/// The hint, on request. A question goes to a worker once the game is at rest (no roll or strike
/// under way), with a copy of the game as the player sees it and the number of the state it was
/// asked on; answers come back through a queue that the main thread empties every frame, so the
/// frame never waits. Every action but opening a shop gives the game a new state number: an
/// answer for an older one is dropped, and a hint shown goes away. Asking changes nothing of the
/// game and records nothing.
/// </summary>
public sealed class Coach
{
    private readonly PlayedGame _played;
    private readonly UiRuntime _ui;
    private readonly RunStore? _store;
    private readonly ICoachSearch _search;
    private readonly ConcurrentQueue<Answer> _answers = new();
    private long _number;
    private long _askedOn = -1;
    private bool _wanted;

    public Coach(PlayedGame played, UiRuntime ui, RunStore? store, ICoachSearch search)
    {
        _played = played;
        _ui = ui;
        _store = store;
        _search = search;
        played.Recorded += OnRecorded;
    }

    /// <summary>The advice shown now; none before a question is answered and after the next action.</summary>
    public CoachAdvice? Shown { get; private set; }

    /// <summary>A question waits for the game to come to rest or for its answer.</summary>
    public bool Thinking => _wanted || _askedOn == _number;

    /// <summary>Answers that came back for a state the game had left, and were not shown.</summary>
    public int Dropped { get; private set; }

    /// <summary>Whether a question can be asked: not once the game is won.</summary>
    public bool CanAsk => !_played.State.Won;

    public void Ask()
    {
        if (!CanAsk || Shown is not null || Thinking)
            return;
        _wanted = true;
    }

    /// <summary>On the main thread, every frame: sends a question that waited for rest and takes an answer that came back.</summary>
    public void Tick()
    {
        if (_wanted && AtRest())
        {
            _wanted = false;
            _askedOn = _number;
            _ui.Workers.Start(Think(Snapshot(_played.State), _number));
        }
        while (_answers.TryDequeue(out var answer))
        {
            if (answer.Number == _number && _askedOn == _number)
            {
                Shown = answer.Advice;
                _askedOn = -1;
                // A run in which a hint was shown is a coached run: the mark goes with its next action.
                _store?.MarkCoached();
            }
            else
            {
                Dropped++;
            }
        }
    }

    /// <summary>The game as the player sees it, copied for the worker: nothing it does reaches the game.</summary>
    public static Rules.GameState Snapshot(Rules.GameState state) => VisibleGame.Of(state);

    private bool AtRest() => _played.Game.Idle;

    private void OnRecorded(RunAction action)
    {
        // Opening a shop changes no advice, and following a hint for a bonus begins with it.
        if (action.Kind == RunActionKind.OpenShop)
            return;
        _number++;
        Shown = null;
        if (_played.State.Won)
            _wanted = false;
    }

    private IEnumerable<int> Think(Rules.GameState visible, long number)
    {
        // The first pause hands the search to the worker: starting it costs the frame nothing.
        yield return 0;
        _answers.Enqueue(new Answer(number, _search.Advise(visible)));
    }

    private sealed record Answer(long Number, CoachAdvice Advice);
}
