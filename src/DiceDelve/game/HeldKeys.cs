using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// Keys pressed while a panel slides wait here, in order, and act once the slide is over, as if
/// pressed then: no key is lost to an animation. A few are kept; a burst beyond them is dropped.
/// They go back to the input queue and act with the next frame's input, never in the middle of
/// the components' updates: a key can click a button that starts a new game.
/// </summary>
public sealed class HeldKeys : Component
{
    public const int Capacity = 8;

    private readonly (Key Key, KeyModifiers Modifiers)[] _keys = new (Key, KeyModifiers)[Capacity];
    private KeyboardShortcuts? _shortcuts;
    private int _count;

    public override bool WantsUpdate => true;

    public int Count => _count;

    public void Hold(KeyboardShortcuts shortcuts, Key key, KeyModifiers modifiers)
    {
        _shortcuts = shortcuts;
        if (_count < Capacity)
            _keys[_count++] = (key, modifiers);
    }

    public override void Update()
    {
        if (_count == 0 || _shortcuts!.Sliding())
            return;
        for (var i = 0; i < _count; i++)
            _shortcuts.Replay(_keys[i].Key, _keys[i].Modifiers);
        _count = 0;
    }
}
