/*
 * Updates the totals in a run's existing row through one reused command: Prepare builds it when
 * the database is opened, Bind fills it before each execution, and the caller sets the transaction
 * and executes it.
 */
using DiceDelve.Rules.Records;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Runs;

/// <summary>A run's row of totals, written with each action the screen's game keeps.</summary>
public static class RunTotalsRow
{
    /// <summary>
    /// The coached mark only rises: a row at 1 bound with 0 keeps MAX(1, 0) = 1, so a resumed run
    /// stays coached.
    /// </summary>
    public static SqliteCommand Prepare(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        // A won run's rolls are those it won in, which its verification binds.
        command.CommandText = $"UPDATE runs SET dice = $dice, faces = $faces, bonuses = $bonuses, kills = $kills, gems = $gems, rolls = CASE WHEN outcome = {RunSchema.Won} THEN rolls ELSE $rolls END, coached = MAX(coached, $coached) WHERE id = $run";
        foreach (var name in (ReadOnlySpan<string>)["$run", "$dice", "$faces", "$bonuses", "$kills", "$gems", "$rolls", "$coached"])
            command.Parameters.Add(name, SqliteType.Integer);
        return command;
    }

    public static void Bind(SqliteCommand command, long run, RunTotals totals, int rolls, bool coached)
    {
        command.Parameters["$run"].Value = run;
        command.Parameters["$dice"].Value = totals.Dice;
        command.Parameters["$faces"].Value = totals.Faces;
        command.Parameters["$bonuses"].Value = totals.Bonuses;
        command.Parameters["$kills"].Value = totals.Kills;
        command.Parameters["$gems"].Value = totals.Gems;
        // Still stored for the winning action, because the store sets the won outcome only after
        // this update has run.
        command.Parameters["$rolls"].Value = rolls;
        command.Parameters["$coached"].Value = coached ? 1 : 0;
    }
}
