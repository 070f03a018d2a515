using System.Security.Cryptography;
using System.Text;
using DiceDelve.History;
using DiceDelve.Server.Verification;

namespace DiceDelve.Server.Tests;

/// <summary>
/// The board's verifier over the game's own reader and replay of run files, for the tests that
/// send real runs. A run's identity is its seed and its actions, whatever its file says besides.
/// </summary>
internal sealed class GameReplayVerifier : IRunVerifier
{
    public RunVerdict Verify(string runText, CancellationToken cancel)
    {
        RunRecord record;
        try
        {
            record = RunFile.Parse(runText);
        }
        catch (InvalidDataException e)
        {
            return RunVerdict.Refused("the file does not read: " + e.Message);
        }
        cancel.ThrowIfCancellationRequested();
        var replay = RunVerifier.Replay(record);
        if (!replay.Reproduced)
            return RunVerdict.Refused(replay.Line);
        var identity = new StringBuilder().Append(record.Seed);
        foreach (var action in record.Actions)
            identity.Append('\n').Append(ActionText.Of(action.Action));
        return new RunVerdict(true, replay.Line, record.Seed, replay.Won, replay.Rolls, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identity.ToString()))));
    }
}
