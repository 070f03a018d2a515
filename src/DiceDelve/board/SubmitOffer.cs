using System.Security.Cryptography;
using System.Text;
using DiceDelve.Rules.Records;

namespace DiceDelve.BoardView;

/// <summary>
/// Whether the victory panel offers "Submit to the board": for a won daily run, once per run. The run is known by its file's hash, kept in the settings
/// when it is sent, so the offer does not come back after a restart.
/// </summary>
public static class SubmitOffer
{
    public static string KeyOf(string runText) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(runText)))[..32];

    public static bool IsOpen(RunRecord record, string runText, string? lastSent) =>
        record.Outcome == RunOutcome.Won && record.Daily && KeyOf(runText) != lastSent;

    public static string Label(int lang) => lang != 0 ? "Submit to the board" : "Envoyer au classement";
}
