namespace DiceDelve.Platform.Ui;

/// <summary>A rich text label: its text may carry &lt;b&gt; and &lt;color=#RRGGBB&gt; markup.</summary>
public sealed class Label : TextLabel
{
    public override bool Rich => true;
}
