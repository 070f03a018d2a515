/*
 * Checks that SameAs on VisualLook and DrawnLook takes every instance field into account. Names
 * lists the fields by reflection as test rows, WithField changes one of them to a value from
 * Sample, and the tests compare the result with the unchanged look. A field added to either struct
 * therefore gets its row by itself, and fails with a clear message if Sample has no value for its
 * type.
 */
using System.Numerics;
using System.Reflection;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Ui;
using SDL;

namespace DiceDelve.Tests.Platform;

/// <summary>
/// The renderer draws an element again only when its look differs from the last frame's: a value
/// of the look that the comparison misses leaves a stale picture on screen.
/// </summary>
public class DrawnLookTests
{
    /// <summary>
    /// Private fields are needed too: the value of an auto-property lives in a private backing
    /// field, which would otherwise go unchecked.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static TheoryData<string> VisualLookFields => Names(typeof(VisualLook));

    public static TheoryData<string> DrawnLookFields => Names(typeof(DrawnLook));

    [Theory]
    [MemberData(nameof(VisualLookFields))]
    public void Two_visual_looks_differing_in_any_one_value_are_not_the_same(string field)
    {
        // The base has Kind set to Image, so the sample for Kind must be neither the default nor
        // Image; Gauge is neither.
        var changed = WithField(new VisualLook { Kind = VisualKind.Image }, field);

        // Asked from both sides, since a comparison led by one look's own values could notice the
        // change in one direction only. The last check rules out a SameAs that refuses everything.
        Assert.False(new VisualLook { Kind = VisualKind.Image }.SameAs(changed));
        Assert.False(changed.SameAs(new VisualLook { Kind = VisualKind.Image }));
        Assert.True(changed.SameAs(changed));
    }

    [Theory]
    [MemberData(nameof(DrawnLookFields))]
    public void Two_drawn_looks_differing_in_any_one_value_are_not_the_same(string field)
    {
        var changed = WithField(default(DrawnLook), field);

        Assert.False(default(DrawnLook).SameAs(changed));
        Assert.False(changed.SameAs(default));
        Assert.True(changed.SameAs(changed));
    }

    private static TheoryData<string> Names(Type type)
    {
        var data = new TheoryData<string>();
        foreach (var field in type.GetFields(Fields))
            data.Add(field.Name);
        return data;
    }

    private static T WithField<T>(T look, string name) where T : struct
    {
        var field = typeof(T).GetField(name, Fields)!;
        // SetValue writes into a box. Passing the struct itself would change a temporary copy and
        // lose the value, so one box is kept, written to and unboxed.
        object boxed = look;
        field.SetValue(boxed, Sample(field.FieldType));
        return (T)boxed;
    }

    /// <summary>A value of that type other than its default.</summary>
    private static object Sample(Type type) => type switch
    {
        _ when type == typeof(VisualKind) => VisualKind.Gauge,
        _ when type == typeof(VisualLook) => new VisualLook { Kind = VisualKind.Text },
        _ when type == typeof(Color32) => new Color32(1, 2, 3, 4),
        _ when type == typeof(float) => 1.5f,
        _ when type == typeof(int) => 3,
        _ when type == typeof(long) => 5L,
        _ when type == typeof(bool) => true,
        _ when type == typeof(TextAlign) => TextAlign.Right,
        _ when type == typeof(Picture) => new Picture("gem", "/pictures/gem.svg"),
        _ when type == typeof(TextLabel) => new Label(),
        _ when type == typeof(Chart) => new Chart(),
        _ when type == typeof(Vector2) => new Vector2(2, 3),
        _ when type == typeof(DrawBox) => new DrawBox(1, 2, 3, 4, 1, 1, 0, SDL_FlipMode.SDL_FLIP_NONE),
        _ when type == typeof(Element) => TestScreen.Load("""<element name="Box" size="10 10" />""").Screen.Require("Box"),
        _ => throw new ArgumentException($"No sample of {type.Name}: add one, so that the new value is compared too.", nameof(type)),
    };
}
