using System.Globalization;

namespace DiceDelve.BoardView;

/// <summary>
/// Whether the victory panel offers "Submit to the board": for a won daily run, once per run. The
/// run is known by its number in the runs database, kept in the settings once it is sent, so the
/// offer does not come back after a restart.
/// </summary>
public static class SubmitOffer
{
    /// <summary>The key the settings keep for a run; null for a run the database does not keep.</summary>
    public static string? KeyOf(long runId) => runId > 0 ? runId.ToString(CultureInfo.InvariantCulture) : null;

    public static bool IsOpen(bool won, bool daily, string? runKey, string? lastSent) => won && daily && runKey is not null && runKey != lastSent;

    public static string Label(Language lang) => lang == Language.English ? "Submit to the board" : "Envoyer au classement";
}
