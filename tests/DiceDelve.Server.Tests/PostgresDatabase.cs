using System.Diagnostics;
using Npgsql;

namespace DiceDelve.Server.Tests;

/// <summary>
/// The PostgreSQL the tests share: the one named by DICEDELVE_TEST_POSTGRES (CI starts it with
/// tests/postgres.sh), else one this process starts with that script and stops when it ends.
/// Each test gets a new database of its own on it.
/// </summary>
internal static class PostgresDatabase
{
    public const string Variable = "DICEDELVE_TEST_POSTGRES";

    private static readonly Lazy<string> Server = new(Find);

    /// <summary>The connection string of a new, empty database.</summary>
    public static async Task<string> NewAsync()
    {
        var name = "board_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(Server.Value))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            await create.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(Server.Value) { Database = name }.ToString();
    }

    private static string Find()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
            return given;
        Assert.True(Environment.GetEnvironmentVariable("CI") != "true", $"CI must start PostgreSQL and name it in {Variable}");
        var folder = Path.Combine(Path.GetTempPath(), "dicedelve-pg-" + Guid.NewGuid().ToString("N"));
        var script = Path.Combine(Root(), "tests", "postgres.sh");
        var connection = Script(script, "start", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Script(script, "stop", folder);
        return connection;
    }

    private static string Script(string script, string command, string folder)
    {
        using var process = Process.Start(new ProcessStartInfo("bash", [script, command, folder]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"tests/postgres.sh {command}: {errors}");
        return output.Trim();
    }

    private static string Root()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "DiceDelve.slnx")))
            folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("the repository's root is not above the tests");
    }
}
