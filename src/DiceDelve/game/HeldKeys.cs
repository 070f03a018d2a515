using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// Keys pressed while a panel slides wait here, in order, and act once the slide is over, as if
/// pressed then: no key is lost to an animation. A few are kept; a burst beyond them is dropped.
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
        while (_count > 0 && !_shortcuts!.Sliding())
        {
            var (key, modifiers) = _keys[0];
            Array.Copy(_keys, 1, _keys, 0, --_count);
            _shortcuts.OnKey(key, modifiers);
        }
    }
}
