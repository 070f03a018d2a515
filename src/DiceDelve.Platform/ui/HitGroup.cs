namespace DiceDelve.Platform.Ui;

/// <summary>Switches hit-testing of an element and everything under it on or off as a group.</summary>
public sealed class HitGroup : Component
{
    private bool _blocksHitTest = true;

    public bool BlocksHitTest
    {
        get => _blocksHitTest;
        set
        {
            if (_blocksHitTest == value)
                return;
            _blocksHitTest = value;
            Element.DisplayChanged();
        }
    }

    internal void SetDuringBuild(bool blocks) => _blocksHitTest = blocks;
}
