namespace DiceDelve.BoardView;

/// <summary>Where the board is: the command line's --board first, then the settings, then the environment; only an http or https address counts.</summary>
public static class BoardAddress
{
    /// <summary>The first address given, read; null when none is given or the first given is no web address.</summary>
    public static Uri? Choose(params string?[] given)
    {
        var first = given.FirstOrDefault(text => !string.IsNullOrWhiteSpace(text));
        if (first is null || !Uri.TryCreate(first.Trim(), UriKind.Absolute, out var uri))
            return null;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }
}
