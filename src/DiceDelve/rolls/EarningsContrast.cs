using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Rolls;

/// <summary>
/// The last roll's earnings draw their faces from the dice's set of pictures; when high contrast
/// is switched, the strip is shown again from the same totals once the dice have taken the new
/// set, which they do in their update of the frame of the switch.
/// </summary>
public sealed class EarningsContrast(GameRun run) : Component
{
    private bool? _shown;
    private bool _redraw;

    public override bool WantsUpdate => true;

    public override void Update()
    {
        if (_redraw)
        {
            _redraw = false;
            if (run.Played.State.RollsEvaluated > 0 && !run.Dice.RollInProgress)
                run.Evaluation.ShowEarnings(run.Played.State.Last);
        }
        var on = run.Preferences.HighContrast;
        if (_shown is { } shown && shown != on)
            _redraw = true;
        _shown = on;
    }
}
