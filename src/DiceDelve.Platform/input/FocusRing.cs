using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Input;

/// <summary>
/// The frame drawn around the focused element: a bright band with a dark line inside it, so that
/// it shows on light and dark elements alike. It is built of plain boxes on a top-level element
/// above everything of the screen, none of which the pointer can hit; a screen reload takes it
/// away and the next showing builds it again.
/// </summary>
internal sealed class FocusRing
{
    public const string Name = "FocusRing";

    /// <summary>Drawn above every panel of the screen.</summary>
    public const int Order = 1000;

    public const float Band = 12;
    public const float Line = 4;

    /// <summary>How far outside the element's edges the band begins.</summary>
    public const float Gap = 4;

    public static readonly Color32 BandColour = new(255, 213, 74, 255);
    public static readonly Color32 LineColour = new(20, 12, 30, 255);

    private readonly Element?[] _sides = new Element?[8];
    private Element? _root;
    private Vector3 _at;
    private Vector2 _size;

    public Element? Root => _root;

    /// <summary>Frames the element's box; hides when there is none.</summary>
    public void Place(Screen screen, Element? around)
    {
        if (around is null)
        {
            if (Element.Exists(_root))
                _root!.SetActive(false);
            return;
        }
        if (!Element.Exists(_root))
            Build(screen);
        var scale = around.WorldScale;
        var size = new Vector2(MathF.Abs(around.Size.X * scale.X), MathF.Abs(around.Size.Y * scale.Y));
        var at = around.WorldPosition;
        _root!.SetActive(true);
        if (at == _at && size == _size)
            return;
        _at = at;
        _size = size;
        _root.LocalPosition = new Vector3(at.X, at.Y, 0);
        Frame(0, size + new Vector2(2 * (Gap + Band)), Band);
        Frame(4, size + new Vector2(2 * Gap), Line);
    }

    private void Build(Screen screen)
    {
        _root = screen.CreateElement(Name, null, Vector2.Zero);
        _root.AddComponent(new DrawOrder());
        _root.Require<DrawOrder>().Order = Order;
        for (var i = 0; i < _sides.Length; i++)
        {
            var side = screen.CreateElement(Name, _root, Vector2.Zero);
            side.AddComponent(new Image { Color = i < 4 ? BandColour : LineColour, HitTest = false });
            _sides[i] = side;
        }
        _at = new Vector3(float.NaN);
    }

    /// <summary>Four bars of that thickness lining the inside of a box of that outer size.</summary>
    private void Frame(int first, Vector2 outer, float thickness)
    {
        var half = outer / 2;
        var inset = thickness / 2;
        Bar(first, new Vector2(0, -half.Y + inset), new Vector2(outer.X, thickness));
        Bar(first + 1, new Vector2(0, half.Y - inset), new Vector2(outer.X, thickness));
        Bar(first + 2, new Vector2(-half.X + inset, 0), new Vector2(thickness, outer.Y));
        Bar(first + 3, new Vector2(half.X - inset, 0), new Vector2(thickness, outer.Y));
    }

    private void Bar(int index, Vector2 at, Vector2 size)
    {
        var side = _sides[index]!;
        side.LocalPosition = new Vector3(at, 0);
        side.Size = size;
    }
}
