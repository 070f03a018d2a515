using System.Globalization;

namespace DiceDelve.Tests.Reliability;

/// <summary>The sizes of the long tests: CI's bounded ones, unless an environment variable asks for more.</summary>
internal static class LongRun
{
    public static int Setting(string variable, int ciValue) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : ciValue;
}
