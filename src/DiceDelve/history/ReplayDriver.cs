using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Rules.Records;

namespace DiceDelve.History;

/// <summary>
/// Plays a run's record again on a game, at the pace it was played (its pauses, divided by the
/// speed), one step per frame: before each of the player's actions a pointer travels to what was
/// clicked, or carries the face from the shop to the slot it was dropped on, and the action is
/// made through the game's own operations (while a roll or a strike runs, at the pace of the record
/// with the pointer jumping, so as to come before its end); evaluations and strike ends are the game's own, and a
/// roll that the record ends after a running strike waits for that strike, as in
/// <see cref="RunVerifier"/>. The game must keep nothing (no runs database, settings in memory):
/// watching never changes a run or a score. Paused, it makes no new action; a roll or a strike
/// under way plays to its end. Skipping ahead plays the record on to a later roll as the verifier
/// does, at once and off the screen, and goes on from the game it reaches there.
/// </summary>
public sealed class ReplayDriver
{
    /// <summary>How long the pointer takes to reach what it clicks, at 1x.</summary>
    public const double PointerSeconds = 0.45;

    /// <summary>The shortest pause before an action at 1x, so that quick clicks can still be followed.</summary>
    public const double ShortestPauseSeconds = 0.25;

    /// <summary>The longest pause shown at 1x, however long the player paused.</summary>
    public const double LongestPauseSeconds = 3;

    /// <summary>How many rolls one skip ahead passes over.</summary>
    public const int SkipRolls = 10;

    private readonly GameRun _run;
    private readonly RunRecord _record;
    private readonly List<RunAction> _made = [RunAction.Begin];
    private int _next = 1;
    private double _readyAt;
    private double _pointerFrom;
    private bool _pointing;
    private Vector3 _start;
    private Vector3 _target;

    public ReplayDriver(GameRun run, RunRecord record)
    {
        _run = run;
        _record = record;
        _run.Played.Recorded += action => _made.Add(action);
        _readyAt = _run.Ui.Clock.Now;
        Speed = 1;
    }

    /// <summary>1, 2 or 4: the pauses and the game's animations go that much faster.</summary>
    public int Speed
    {
        get;
        set
        {
            field = value;
            _run.Pace(value, value);
        }
    }

    public bool Paused { get; set; }

    /// <summary>How the game plays when its screen is not the game's own (its starting counters): a skip plays the record so.</summary>
    public Rules.GameSetup? Setup { get; init; }

    /// <summary>The share of the record made so far, 0 to 1.</summary>
    public float Progress => _record.Actions.Count == 0 ? 1 : Math.Min(1, _made.Count / (float)_record.Actions.Count);

    /// <summary>
    /// Passes over the next <see cref="SkipRolls"/> rolls: the game jumps to where the record
    /// stands still after them (or to its end), and the replay goes on from there at its pace.
    /// </summary>
    public void SkipAhead()
    {
        if (Ended)
            return;
        if (RunVerifier.PlayTo(_record, _run.Played.State.Rolls + SkipRolls, Setup) is not { } reached)
        {
            Divergence = "the record cannot be played ahead of this point";
            return;
        }
        _run.Resume(reached.State, _run.Played.Daily);
        _made.Clear();
        for (var i = 0; i < reached.Made; i++)
            _made.Add(_record.Actions[i].Action);
        _next = reached.Made;
        _readyAt = _run.Ui.Clock.Now;
        _pointing = false;
        PointerAt = null;
    }

    /// <summary>True once every action of the record has been made, or the replay has left the record.</summary>
    public bool Ended => Divergence is not null || (_next >= _record.Actions.Count && _made.Count >= _record.Actions.Count);

    /// <summary>The line that says where the game left the record; null while it follows it.</summary>
    public string? Divergence { get; private set; }

    /// <summary>How many actions of the record have been made so far.</summary>
    public int Done => _made.Count;

    /// <summary>Where the pointer shows, in world coordinates; null when it is not showing.</summary>
    public Vector3? PointerAt { get; private set; }

    /// <summary>One step, each frame: compares what the game made, and moves on to the next action when its moment has come.</summary>
    public void Step()
    {
        if (Ended)
            return;
        for (var i = 0; i < _made.Count && i < _record.Actions.Count; i++)
        {
            if (_made[i] != _record.Actions[i].Action)
            {
                Divergence = $"action {i + 1}: the record has {ActionText.Of(_record.Actions[i].Action)}, the replay {ActionText.Of(_made[i])}";
                return;
            }
        }
        if (Paused || _next >= _record.Actions.Count)
            return;
        var want = _record.Actions[_next].Action;
        var now = _run.Ui.Clock.Now;
        if (_made.Count < _next)
            return;
        if (!ActionPlayer.IsPlayers(want.Kind))
        {
            _next++;
            _readyAt = now;
            return;
        }
        // While a roll or a strike runs, what the player did before its end is made at the pace it
        // was made, with the pointer jumping, so that it still comes before that end.
        var hurried = !_run.Played.Game.Idle;
        if (!_pointing)
        {
            var recorded = _record.Actions[_next].PauseMs / 1000.0;
            var pause = (hurried ? Math.Min(recorded * 0.8, LongestPauseSeconds) : Math.Clamp(recorded, ShortestPauseSeconds, LongestPauseSeconds)) / Speed;
            if (now < Math.Max(_readyAt + pause, RollMoment(want)))
                return;
            (_start, _target) = PointerPath(want);
            _pointerFrom = now;
            _pointing = true;
        }
        var t = hurried ? 1 : Math.Clamp((now - _pointerFrom) * Speed / PointerSeconds, 0, 1);
        PointerAt = Vector3.Lerp(_start, _target, (float)(1 - ((1 - t) * (1 - t))));
        if (t < 1)
            return;
        _pointing = false;
        var before = _made.Count;
        ActionPlayer.Perform(_run, want);
        if (_made.Count == before)
        {
            Divergence = $"action {_next + 1} ({ActionText.Of(want)}) is refused by the game at that point";
            return;
        }
        _next++;
        _readyAt = now;
    }

    /// <summary>The earliest moment a roll may start: after a running strike's end when the record evaluates it after that end.</summary>
    private double RollMoment(RunAction want)
    {
        if (want.Kind != RunActionKind.Roll || _run.Played.Game.StrikeEndsAt is not { } strikeEnd)
            return 0;
        for (var i = _next + 1; i < _record.Actions.Count; i++)
        {
            var kind = _record.Actions[i].Action.Kind;
            if (kind == RunActionKind.Evaluate)
                return 0;
            if (kind == RunActionKind.Strike)
                break;
        }
        // Settling a little after the strike's end is enough: in one frame the strike ends before the roll is evaluated.
        return ((strikeEnd - _run.Played.RollMs) / 1000.0) + 0.02;
    }

    /// <summary>Where the pointer starts and ends for an action: from where it is to what is clicked; for a face, from its shop box to the slot.</summary>
    private (Vector3 From, Vector3 To) PointerPath(RunAction action)
    {
        var screen = _run.Ui.Screen;
        var here = PointerAt ?? screen.Require(Names.Canvas).WorldPosition;
        switch (action.Kind)
        {
            case RunActionKind.Roll:
                return (here, screen.Require(Names.PanelDice).WorldPosition);
            case RunActionKind.OpenShop:
                return (here, screen.Require(action.Shop switch { 1 => Names.ButtonScroll, 2 => Names.ButtonCrystal, _ => Names.ButtonGold }).WorldPosition);
            case RunActionKind.BuyBonus when ActionPlayer.ItemSelling(_run.ShopOf(action.Shop), action.Item) is { } bonus:
                return (here, bonus.Box.WorldPosition);
            case RunActionKind.BuyFace when ActionPlayer.ItemSelling(_run.FaceShop, action.Item) is { } face && action.Die < _run.Dice.DiceGameObject.Count:
                return (face.Box.WorldPosition, _run.Dice.DieAt(action.Die).PreviewGameObject[action.Slot]?.WorldPosition ?? here);
            case RunActionKind.Undo:
                return (here, screen.Require(Names.ButtonUndo).WorldPosition);
            default:
                return (here, here);
        }
    }

}
