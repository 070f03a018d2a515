using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Rolls;

/// <summary>
/// The last roll's earnings draw their faces from the dice's set of pictures; when high contrast
/// is switched, the strip is shown again from the same totals once the dice have taken the new
/// set, which they do in their update of the frame of the switch.
/// </summary>
public sealed class EarningsContrast(PlayedGame played, DiceSet dice, RollEvaluation evaluation, Preferences preferences) : Component
{
    private bool? _shown;
    private bool _redraw;

    public override bool WantsUpdate => true;

    public override void Update()
    {
        if (_redraw)
        {
            _redraw = false;
            if (played.State.RollsEvaluated > 0 && !dice.RollInProgress)
                evaluation.ShowEarnings(played.State.Last);
        }
        var on = preferences.HighContrast;
        if (_shown is { } shown && shown != on)
            _redraw = true;
        _shown = on;
    }
}
