/*
 * Places children row by row from the list that Arrange has filtered, overwriting each child's
 * size and its X and Y.
 */
using System.Numerics;

namespace DiceDelve.Platform.Ui;

/// <summary>Places children in rows of a fixed number of cells; each child takes the cell's size.</summary>
public sealed class GridLayout : LayoutGroup
{
    public int Columns { get; set; } = 1;

    public Vector2 Cell { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    protected override void Place(List<Element> children)
    {
        // Keeps the divisor below at least 1, even if Columns is zero or negative.
        var columns = Math.Max(1, Columns);
        var used = Math.Min(children.Count, columns);
        // Two children in three columns, 100 wide with spacing 10, give 210, so centring starts at
        // -105.
        var blockWidth = (used * Cell.X) + (Math.Max(0, used - 1) * Spacing.X);
        var x0 = Centered ? -blockWidth / 2 : TopLeft.X;
        var y0 = TopLeft.Y;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var column = i % columns;
            var row = i / columns;
            child.Size = Cell;
            child.LocalPosition = new Vector3(
                x0 + (column * (Cell.X + Spacing.X)) + (Cell.X / 2),
                y0 + (row * (Cell.Y + Spacing.Y)) + (Cell.Y / 2),
                child.LocalPosition.Z);
        }
    }
}
