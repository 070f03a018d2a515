namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Keeps a window inside the usable area of a display, whatever size and place were asked for:
/// a stored size of 16384 by 16384 took a software renderer seconds and gigabytes to open, and
/// was then saved centred at -7552, -7680.
/// </summary>
public static class WindowFit
{
    /// <summary>How much of a window a display must show for the place to count as on it.</summary>
    public const int VisibleCorner = 64;

    /// <summary>
    /// The size and place a window takes. A place is kept when a display shows the window's
    /// corner there, moved in so that the whole window lies inside that display's usable area,
    /// and dropped (the system centres the window) when no display shows it. The size shrinks,
    /// keeping its proportions, to the usable area of that display, or of the primary display
    /// when there is no place. Without any display to go by, what was asked is kept.
    /// </summary>
    public static (int? X, int? Y, int Width, int Height) Fit(int? x, int? y, int width, int height, IReadOnlyList<ScreenArea> displays, ScreenArea? primary)
    {
        ScreenArea? on = null;
        if (x is { } px && y is { } py)
        {
            foreach (var display in displays)
            {
                if (Shows(display, px, py))
                {
                    on = display;
                    break;
                }
            }
        }
        var area = on ?? primary ?? (displays.Count > 0 ? displays[0] : null);
        if (area is not { Width: > 0, Height: > 0 } usable)
            return (x, y, Math.Max(1, width), Math.Max(1, height));
        var scale = Math.Min(1.0, Math.Min(usable.Width / (double)Math.Max(1, width), usable.Height / (double)Math.Max(1, height)));
        var fittedWidth = Math.Clamp((int)Math.Floor(width * scale), 1, usable.Width);
        var fittedHeight = Math.Clamp((int)Math.Floor(height * scale), 1, usable.Height);
        if (on is null)
            return (null, null, fittedWidth, fittedHeight);
        return (
            Math.Clamp(x!.Value, usable.X, usable.X + usable.Width - fittedWidth),
            Math.Clamp(y!.Value, usable.Y, usable.Y + usable.Height - fittedHeight),
            fittedWidth,
            fittedHeight);
    }

    /// <summary>How much of the display's usable area a first window takes, along the side the design's shape fills.</summary>
    public const double FirstShare = 0.75;

    /// <summary>
    /// The size of a window opened for the first time: the design's shape, as large as fits in
    /// three quarters of the display's usable area, so that its smallest text stays readable;
    /// half the design when no display is known.
    /// </summary>
    public static (int Width, int Height) FirstSize(int designWidth, int designHeight, ScreenArea? usable)
    {
        var scale = usable is { Width: > 0, Height: > 0 } area
            ? FirstShare * Math.Min(area.Width / (double)designWidth, area.Height / (double)designHeight)
            : 0.5;
        return (Math.Max(1, (int)Math.Round(designWidth * scale)), Math.Max(1, (int)Math.Round(designHeight * scale)));
    }

    private static bool Shows(ScreenArea area, int x, int y) =>
        x + VisibleCorner > area.X && x < area.X + area.Width - VisibleCorner && y + VisibleCorner > area.Y && y < area.Y + area.Height - VisibleCorner;
}
