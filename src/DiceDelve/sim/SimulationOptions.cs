namespace DiceDelve.Sim;

public sealed record SimulationOptions
{
    public int Games { get; init; } = 100;

    public int Seed { get; init; } = 1;

    public string Strategy { get; init; } = "planner";

    public int Threads { get; init; } = 1;

    /// <summary>The threads that play: at least one, and no more than there are games or processors, since a thread plays one game at a time and does nothing but compute.</summary>
    public int ThreadsUsed => Math.Clamp(Threads, 1, Math.Max(1, Math.Min(Games, Environment.ProcessorCount)));

    /// <summary>The line that says why fewer threads play than were asked for; null when as many play.</summary>
    public string? ThreadsCapped()
    {
        var used = ThreadsUsed;
        if (used >= Threads)
            return null;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var why = used == Environment.ProcessorCount
            ? string.Create(c, $"this machine has {Environment.ProcessorCount} processors")
            : string.Create(c, $"there are {Games} games");
        return string.Create(c, $"--threads {Threads}: {why}, so {used} threads play.");
    }

    /// <summary>A game that has not won after this many rolls counts as unfinished; the random strategy takes about 1400.</summary>
    public int RollLimit { get; init; } = DefaultRollLimit;

    public const int DefaultRollLimit = 3000;

    /// <summary>The depth every game is played at.</summary>
    public int Depth { get; init; }

    /// <summary>Play every game of a thread in one run of the program, restarting between games.</summary>
    public bool Restart { get; init; }
}
