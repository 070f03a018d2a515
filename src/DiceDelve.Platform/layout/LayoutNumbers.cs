/*
 * Turns attribute text into finite floats and vectors without throwing: a parser answers false on
 * bad text, and LayoutReader makes that a fault with its line. Both vector parsers pass each part
 * to the float parser, so its rules hold for every component.
 */
using System.Globalization;
using System.Numerics;

namespace DiceDelve.Platform.Layout;

/// <summary>Numbers of the layout file: invariant culture, space-separated components.</summary>
public static class LayoutNumbers
{
    /// <summary>
    /// The finite check turns away "NaN" and overflow such as "1e99", which parse as floats; on
    /// false, value may still hold them.
    /// </summary>
    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryParseVector2(string text, out Vector2 value)
    {
        value = default;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !TryParseFloat(parts[0], out var x) || !TryParseFloat(parts[1], out var y))
            return false;
        value = new Vector2(x, y);
        return true;
    }

    public static bool TryParseVector3(string text, out Vector3 value)
    {
        value = default;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is not (2 or 3))
            return false;
        if (!TryParseFloat(parts[0], out var x) || !TryParseFloat(parts[1], out var y))
            return false;
        // With two parts z stays 0, so "10 20" gives (10, 20, 0).
        var z = 0f;
        if (parts.Length == 3 && !TryParseFloat(parts[2], out z))
            return false;
        value = new Vector3(x, y, z);
        return true;
    }
}
