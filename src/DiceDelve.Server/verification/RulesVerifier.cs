using System.Security.Cryptography;
using System.Text;
using DiceDelve.Rules.Records;

namespace DiceDelve.Server.Verification;

/// <summary>
/// Verifies with the game's rules alone: reads the run file, checking every line, and replays it
/// from its seed. A run's identity is its seed and its actions, so that the same game sent again
/// with other moments or other claims is still known as the same run.
/// </summary>
public sealed class RulesVerifier : IRunVerifier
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
        return new RunVerdict(true, replay.Line, record.Seed, record.Depth, replay.Won, replay.Rolls, Identity(record), record.Coached);
    }

    public static string Identity(RunRecord record)
    {
        var text = new StringBuilder().Append(record.Seed);
        foreach (var action in record.Actions)
            text.Append('\n').Append(ActionText.Of(action.Action));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
