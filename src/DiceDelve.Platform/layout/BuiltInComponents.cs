/*
 * Ties the component names used in layouts to factories that build the components from their
 * ComponentArgs. Register hands the registry one factory per name, and each run of a factory makes
 * a new component. The reads supply the fallback for an absent value and throw a layout fault for
 * one that does not parse; the factories add the range checks that a single read cannot make. Text
 * and Line hold the reads shared by the labels and by Row and Column.
 */
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Layout;

/// <summary>The look and layout components every screen can place.</summary>
internal static class BuiltInComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Reading a value also marks it as known: on a checking build, CheckAllRead faults any
        // value the factory did not ask for. A new setting must therefore be read here, and on
        // every path, or layouts that use it are rejected.
        registry.Register("Image", a => new Image
        {
            Picture = a.Picture("picture"),
            Color = a.Color("color", Color32.White),
            HitTest = a.Flag("hit", true),
            Corner = a.Number("corner", 0),
            KeepAspect = a.Flag("keepAspect", true),
            Slice = a.Number("slice", 0),
        });
        registry.Register("Label", a => Text(new Label(), a));
        registry.Register("PlainLabel", a => Text(new PlainLabel(), a));
        registry.Register("Chart", a => new Chart
        {
            Style = a.Choice("style", ChartStyle.Line),
            Color = a.Color("color", Color32.White),
            GuideColor = a.Color("guides", new Color32(255, 255, 255, 60)),
        });
        registry.Register("Button", a => new Button { Interactable = a.Flag("interactable", true) });
        registry.Register("Slider", a =>
        {
            var slider = new Slider
            {
                Min = a.Number("min", 0),
                Max = a.Number("max", 1),
                FillColor = a.Color("fill", new Color32(90, 200, 110, 255)),
                BackColor = a.Color("back", new Color32(30, 30, 30, 200)),
                Corner = a.Number("corner", 0),
            };
            // Checked after the fallbacks apply, so "min" set to 1 with no "max" leaves 1 and 1,
            // which faults.
            if (slider.Max <= slider.Min)
                throw a.Fault("\"max\" must be greater than \"min\".");
            // Read after the range is known, because an absent "value" starts the slider at its
            // minimum: "min" 20 and "max" 50 give 20.
            slider.Value = a.Number("value", slider.Min);
            return slider;
        });
        // A direction left out passes null, but one that names an element not in the build's list
        // faults.
        registry.Register("FocusExit", a => new Input.FocusExit(Optional(a, "up"), Optional(a, "down"), Optional(a, "left"), Optional(a, "right")));
        registry.Register("DrawOrder", a =>
        {
            var order = new DrawOrder();
            order.SetDuringBuild(a.WholeNumber("order", 0));
            return order;
        });
        registry.Register("HitGroup", a =>
        {
            var group = new HitGroup();
            group.SetDuringBuild(a.Flag("blocks", true));
            return group;
        });
        registry.Register("LayoutIgnore", _ => new LayoutIgnore());
        registry.Register("Grid", a =>
        {
            var grid = new GridLayout
            {
                Columns = a.WholeNumber("columns", 1),
                Cell = a.Vector2("cell", new System.Numerics.Vector2(100, 100)),
                Spacing = a.Vector2("spacing", System.Numerics.Vector2.Zero),
                Padding = a.Number("padding", 0),
                Centered = a.Flag("centered", false),
            };
            // An absent "columns" gives 1 and passes; an explicit 0 or a negative number parses as
            // a whole number, so it must be caught here.
            if (grid.Columns < 1)
                throw a.Fault("\"columns\" must be 1 or more.");
            return grid;
        });
        registry.Register("Row", a => Line(LayoutDirection.Row, a));
        registry.Register("Column", a => Line(LayoutDirection.Column, a));
    }

    private static LineLayout Line(LayoutDirection direction, ComponentArgs a) => new()
    {
        Direction = direction,
        Spacing = a.Number("spacing", 0),
        Padding = a.Number("padding", 0),
        Centered = a.Flag("centered", false),
    };

    /// <summary>The element a value names, or none when the value is absent.</summary>
    private static Element? Optional(ComponentArgs a, string name) => a.Text(name) is null ? null : a.ElementRef(name);

    /// <summary>
    /// Fills the label it is given and returns that same instance, so the caller chooses the
    /// concrete type while both kinds share the same names and fallbacks.
    /// </summary>
    private static TextLabel Text(TextLabel label, ComponentArgs a)
    {
        label.Text = a.Text("text", "");
        label.FontSize = a.Number("size", 40);
        label.Color = a.Color("color", Color32.White);
        label.Align = a.Choice("align", TextAlign.Center);
        label.Bold = a.Flag("bold", false);
        label.Wrap = a.Flag("wrap", true);
        return label;
    }
}
