namespace DiceDelve.Platform.Ui;

/// <summary>The simple text of a button caption: drawn as it stands, without markup.</summary>
public sealed class PlainLabel : TextLabel
{
    public override bool Rich => false;
}
