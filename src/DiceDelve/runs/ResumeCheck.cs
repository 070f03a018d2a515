using DiceDelve.Rules.Records;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using GameSetup = DiceDelve.Rules.GameSetup;

namespace DiceDelve.Runs;

/// <summary>
/// A resume played from the record: the run's actions are played again from its seed under the
/// rules, and the game they give is compared with the snapshot read. A snapshot the record does
/// not give is moved into the table set_aside with the reason, in one change with what replaces
/// it, so that nothing is lost and the record wins.
/// </summary>
internal static class ResumeCheck
{
    public static ResumeFinding? Check(SqliteConnection connection, long runId, string kept, Func<int, GameSetup?> setupFor, string now, ILogger log)
    {
        RunRecord? record;
        try
        {
            record = RunRows.Load(connection, runId);
        }
        catch (InvalidDataException e)
        {
            return SetAside(connection, runId, null, $"its record cannot be read: {e.Message}", now, log);
        }
        if (record is null || setupFor(record.Rules) is not { } setup)
            return null;
        var reached = RunVerifier.PlayTo(record with { FinalGame = null }, int.MaxValue, setup);
        string? game = null;
        string reason;
        if (reached is not { } r || r.Made != record.Actions.Count)
        {
            reason = "its record does not play again from its seed";
        }
        else if (r.State.Won)
        {
            reason = "its record wins the run, which its row says is still played";
        }
        else
        {
            game = Rules.GameStateCodec.Write(r.State);
            if (game == kept)
                return null;
            reason = "its record gives another game";
        }
        return SetAside(connection, runId, game, reason, now, log);
    }

    /// <summary>Moves the run's snapshot into set_aside, then puts the record's game in its place, or leaves the run when there is none, as one change.</summary>
    private static ResumeFinding SetAside(SqliteConnection connection, long runId, string? game, string reason, string now, ILogger log)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, "INSERT INTO set_aside (run_id, seq, state, reason, set_utc) SELECT run_id, seq, state, $reason, $now FROM snapshots WHERE run_id = $run", runId, reason, now);
        Execute(connection, transaction, game is null
            ? $"UPDATE runs SET outcome = {RunSchema.Left}, ended_utc = $now WHERE id = $run"
            : "UPDATE snapshots SET state = $state WHERE run_id = $run", runId, reason, now, game);
        transaction.Commit();
        log.LogWarning("The saved game of run {Run} is not the one its record gives ({Reason}); it is kept in the table set_aside of the runs database, and {Next}.", runId, reason, game is null ? "a new run begins" : "the game its record gives goes on");
        return new ResumeFinding(game);
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, long run, string reason, string now, string? state = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.Parameters.AddWithValue("$run", run);
        command.Parameters.AddWithValue("$reason", reason);
        command.Parameters.AddWithValue("$now", now);
        if (state is not null)
            command.Parameters.AddWithValue("$state", state);
        command.ExecuteNonQuery();
    }
}
