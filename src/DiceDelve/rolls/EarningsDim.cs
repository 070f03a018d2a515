using DiceDelve.Platform.Ui;

namespace DiceDelve.Rolls;

/// <summary>
/// What the last roll earned dims as soon as the next roll starts, so that it is never read as the
/// new roll's; the new roll's earnings replace it when the dice settle.
/// </summary>
public sealed class EarningsDim(DiceSet dice, float alpha) : Component
{
    private bool _dimmed;

    public override bool WantsUpdate => true;

    public override void Update()
    {
        var rolling = dice.RollInProgress;
        if (rolling == _dimmed)
            return;
        _dimmed = rolling;
        if (rolling)
            Dim(Element);
    }

    private void Dim(Element element)
    {
        foreach (var child in element.Children)
        {
            if (child.GetComponent<Image>() is { } image)
                image.Color = image.Color.WithAlpha((byte)(image.Color.A * alpha));
            if (child.GetComponent<TextLabel>() is { } label)
                label.Color = label.Color.WithAlpha((byte)(label.Color.A * alpha));
            Dim(child);
        }
    }
}
