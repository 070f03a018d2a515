namespace DiceDelve.Platform.Ui;

/// <summary>Calls its listeners when pressed and released with the pointer over it.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is over the button; kept by the input router for the look.</summary>
    public bool Hovered { get; internal set; }

    /// <summary>The button is held down; kept by the input router for the look.</summary>
    public bool Pressed { get; internal set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Runs the listeners, in the order they were added, as a click does.</summary>
    public void Click()
    {
        if (!Interactable)
            return;
        for (var i = 0; i < _listeners.Count; i++)
            _listeners[i]();
    }
}
