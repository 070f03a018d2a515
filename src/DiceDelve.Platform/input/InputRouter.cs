using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Input;

/// <summary>
/// Routes the host's queue of input events to the screen. Every event is handled in the order it
/// arrived, so a press and release within one frame is still a click. The elements under the
/// pointer are the topmost hittable one and its ancestors; enters and leaves come from comparing
/// them with the previous set. A drag begins once the pointer has moved a few pixels with the
/// button held, and all of it goes to the element where it began.
/// </summary>
public sealed class InputRouter
{
    /// <summary>How far, in design pixels, the pointer must move with the button held before a drag begins.</summary>
    public const float DragThreshold = 8;

    private readonly Queue<InputEvent> _queue = new();
    private readonly List<Element> _hovered = [];
    private readonly List<Element> _underPointer = [];
    private readonly DisplayList _display;
    private Element? _pressedButton;
    private Element? _dragSource;
    private Vector2 _pressWorld;
    private Vector2 _hoverWorld;
    private int _hoverTreeVersion = -1;
    private int _hoverTransformVersion = -1;
    private Element? _hit;
    private Vector2 _hitWorld;
    private int _hitTreeVersion = -1;
    private int _hitTransformVersion = -1;
    private bool _held;
    private bool _dragging;

    public InputRouter(DisplayList display, Camera camera)
    {
        _display = display;
        Camera = camera;
        Focus = new FocusNavigator(this, display);
    }

    /// <summary>The focus that keys and gamepads move over what a click could reach.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>An advert or another layer over the whole screen takes the pointer now.</summary>
    public bool ModalIsShowing => ModalShowing() is not null;

    public Camera Camera { get; }

    /// <summary>With multi-touch off, the host delivers one touch at a time.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The pointer's last position, in screen pixels.</summary>
    public Vector2 PointerScreenPosition { get; private set; }

    public Vector2 PointerWorldPosition => ToWorld(PointerScreenPosition);

    /// <summary>Layers over the screen that take the pointer first, topmost last.</summary>
    public List<IModalLayer> Modals { get; } = [];

    public event Action<Key, KeyModifiers>? KeyPressed;

    public IReadOnlyList<Element> Hovered => _hovered;

    public void Enqueue(InputEvent input) => _queue.Enqueue(input);

    /// <summary>
    /// Takes over what a router of the screen before this one served: its key listeners, its
    /// layers, its multi-touch switch, the pointer's place and the events not yet handled.
    /// </summary>
    internal void TakeOver(InputRouter before)
    {
        KeyPressed = before.KeyPressed;
        Modals.AddRange(before.Modals);
        MultiTouchEnabled = before.MultiTouchEnabled;
        Focus.StartName = before.Focus.StartName;
        PointerScreenPosition = before.PointerScreenPosition;
        while (before._queue.TryDequeue(out var input))
            _queue.Enqueue(input);
    }

    /// <summary>Handles every queued event, then refreshes what is under a pointer that did not move.</summary>
    public void ProcessQueued()
    {
        while (_queue.TryDequeue(out var input))
        {
            if (input.Kind != InputKind.KeyDown)
                Focus.Hide();
            Handle(input);
        }
        Focus.Update();
        if (ModalShowing() is null)
            RefreshHover();
    }

    /// <summary>A pointer event made by the focus rather than the player's mouse: it leaves the focus showing.</summary>
    internal void Synthetic(InputKind kind, Vector2 screen) => Handle(new InputEvent(kind, screen));

    private void Handle(InputEvent input)
    {
        if (input.Kind == InputKind.KeyDown)
        {
            KeyPressed?.Invoke(input.Key, input.Modifiers);
            return;
        }
        PointerScreenPosition = input.Screen;
        var world = PointerWorldPosition;
        if (ModalShowing() is { } modal)
        {
            CancelPress();
            modal.OnPointer(input.Kind, world);
            return;
        }
        switch (input.Kind)
        {
            case InputKind.PointerDown:
                RefreshHover();
                _held = true;
                _pressWorld = world;
                var target = HitAt(world);
                _pressedButton = Nearest<Button>(target);
                _dragSource = Nearest<IDragHandler>(target);
                SetPressed(true);
                break;
            case InputKind.PointerMove:
                if (_held && !_dragging && _dragSource is not null && Vector2.Distance(world, _pressWorld) >= DragThreshold)
                {
                    _dragging = true;
                    SetPressed(false);
                    _pressedButton = null;
                    ForEach<IDragHandler>(_dragSource, h => h.OnBeginDrag());
                }
                if (_dragging && Element.Exists(_dragSource))
                    ForEach<IDragHandler>(_dragSource!, h => h.OnDrag());
                RefreshHover();
                break;
            case InputKind.PointerUp:
                Release(world);
                break;
        }
    }

    private void Release(Vector2 world)
    {
        if (!_held)
            return;
        _held = false;
        SetPressed(false);
        if (_dragging)
        {
            _dragging = false;
            if (Element.Exists(_dragSource))
                ForEach<IDragHandler>(_dragSource!, h => h.OnEndDrag());
        }
        else if (_pressedButton is not null && Nearest<Button>(HitAt(world)) == _pressedButton)
        {
            _pressedButton.GetComponent<Button>()?.Click();
        }
        _pressedButton = null;
        _dragSource = null;
        RefreshHover();
    }

    private void CancelPress()
    {
        SetPressed(false);
        _held = false;
        _dragging = false;
        _pressedButton = null;
        _dragSource = null;
    }

    /// <summary>
    /// Compares what is under the pointer with what was, and sends leaves and enters. While the
    /// pointer, the tree and every transform stay as they were, nothing can have changed and the
    /// hit-test is skipped.
    /// </summary>
    private void RefreshHover()
    {
        var world = PointerWorldPosition;
        var screen = _display.Screen;
        if (world == _hoverWorld && screen.TreeVersion == _hoverTreeVersion && screen.TransformVersion == _hoverTransformVersion)
            return;
        _hoverWorld = world;
        _hoverTreeVersion = screen.TreeVersion;
        _hoverTransformVersion = screen.TransformVersion;
        _underPointer.Clear();
        for (var e = HitAt(world); e is not null; e = e.Parent)
            _underPointer.Add(e);
        for (var i = 0; i < _hovered.Count; i++)
        {
            var element = _hovered[i];
            if (_underPointer.Contains(element) || !Element.Exists(element))
                continue;
            SetHovered(element, false);
            ForEach<IPointerLeaveHandler>(element, h => h.OnPointerLeave());
        }
        for (var i = _underPointer.Count - 1; i >= 0; i--)
        {
            var element = _underPointer[i];
            if (_hovered.Contains(element))
                continue;
            SetHovered(element, true);
            ForEach<IPointerEnterHandler>(element, h => h.OnPointerEnter());
        }
        _hovered.Clear();
        _hovered.AddRange(_underPointer);
    }

    /// <summary>
    /// The topmost hittable element at a world point. A press and a release land where the hover
    /// has just looked: while the point, the tree and every transform stay as they were, the last
    /// answer holds.
    /// </summary>
    private Element? HitAt(Vector2 world)
    {
        var screen = _display.Screen;
        if (world != _hitWorld || screen.TreeVersion != _hitTreeVersion || screen.TransformVersion != _hitTransformVersion)
        {
            _hit = _display.HitTest(world);
            _hitWorld = world;
            _hitTreeVersion = screen.TreeVersion;
            _hitTransformVersion = screen.TransformVersion;
        }
        return _hit;
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        var world = Camera.ScreenToWorld(new Vector3(screen, 0));
        return new Vector2(world.X, world.Y);
    }

    private IModalLayer? ModalShowing()
    {
        for (var i = Modals.Count - 1; i >= 0; i--)
        {
            if (Modals[i].IsShowing)
                return Modals[i];
        }
        return null;
    }

    private void SetPressed(bool pressed)
    {
        if (_pressedButton?.GetComponent<Button>() is { } button)
            button.Pressed = pressed;
    }

    private static void SetHovered(Element element, bool hovered)
    {
        if (element.GetComponent<Button>() is { } button)
            button.Hovered = hovered;
    }

    private static Element? Nearest<T>(Element? element) where T : class
    {
        for (var e = element; e is not null; e = e.Parent)
        {
            if (e.GetComponent<T>() is not null)
                return e;
        }
        return null;
    }

    private static void ForEach<T>(Element element, Action<T> call) where T : class
    {
        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler)
                call(handler);
        }
    }
}
