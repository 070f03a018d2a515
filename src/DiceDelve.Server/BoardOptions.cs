namespace DiceDelve.Server;

/// <summary>The server's settings, from the "Board" section of its configuration (appsettings.json, environment, command line).</summary>
public sealed class BoardOptions
{
    public const string Section = "Board";

    /// <summary>The folder of the SQLite database, when no PostgreSQL connection string is given: the user's data folder by default (~/.local/share/DiceDelve.Server on Linux).</summary>
    public string DataFolder { get; set; } = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "DiceDelve.Server");

    /// <summary>A PostgreSQL connection string: every copy of the server given the same one serves the same board.</summary>
    public string? PostgreSql { get; set; }

    /// <summary>Threads that replay runs; pages never wait for them.</summary>
    public int VerifyWorkers { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Submissions waiting for a worker beyond which the board answers "busy".</summary>
    public int VerifyQueue { get; set; } = 64;

    public double VerifySeconds { get; set; } = 10;

    /// <summary>The largest run file taken: a won run's file is some tens of kilobytes.</summary>
    public int MaxRunBytes { get; set; } = 1024 * 1024;

    public double RequestSeconds { get; set; } = 30;

    /// <summary>How long a client may take to send its request's headers.</summary>
    public double HeadersSeconds { get; set; } = 10;

    /// <summary>How long a body may come slower than 1 KiB/s before the connection is closed.</summary>
    public double SlowBodySeconds { get; set; } = 5;

    /// <summary>Requests of any kind one address may make in a rate window.</summary>
    public int AddressPerWindow { get; set; } = 300;

    /// <summary>Signed requests (submissions, renames) one key may make in a rate window.</summary>
    public int KeyPerWindow { get; set; } = 30;

    public double RateWindowSeconds { get; set; } = 60;
}
