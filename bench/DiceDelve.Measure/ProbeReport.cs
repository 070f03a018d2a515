using System.Text.Json;

namespace DiceDelve.Measure;

/// <summary>
/// What one run of the game or of the bare window measured, handed to the benchmark command as
/// one line of JSON on the standard output.
/// </summary>
public sealed record ProbeReport
{
    public const string LinePrefix = "probe-report ";

    public required string Program { get; init; }

    /// <summary>From the start of the process to the first frame presented, in milliseconds.</summary>
    public required double StartupMs { get; init; }

    public required int WindowWidth { get; init; }

    public required int WindowHeight { get; init; }

    /// <summary>Frame cost while nothing happens.</summary>
    public required FrameFigures Idle { get; init; }

    /// <summary>Frame cost in the scripted busy state; the bare window's frames are all alike.</summary>
    public required FrameFigures Busy { get; init; }

    /// <summary>The busy state with nothing over the dice; the bare window's frames are all alike.</summary>
    public required FrameFigures BusyUncovered { get; init; }

    /// <summary>The largest resident memory of the process, in megabytes.</summary>
    public required double PeakMemoryMb { get; init; }

    public required double BytesPerIdleFrame { get; init; }

    /// <summary>Managed bytes per frame while the dice roll, between the frames that start or end something; NaN for the bare window.</summary>
    public required double BytesPerRollingFrame { get; init; }

    /// <summary>Of the busy frames measured, how many were steady and so counted for the bytes per rolling frame.</summary>
    public int SteadyRollingFrames { get; init; }

    /// <summary>The window was single-buffered, as the game makes it when the OpenGL driver draws on the processor.</summary>
    public bool SingleBuffered { get; init; }

    /// <summary>Textures rasterised after the first frame while nothing changed: 0 when the first frame was complete.</summary>
    public int RasterisedAfterFirstFrame { get; init; }

    public string ToLine() => LinePrefix + JsonSerializer.Serialize(this, Options);

    public static ProbeReport? FromLine(string line) =>
        line.StartsWith(LinePrefix, StringComparison.Ordinal)
            ? JsonSerializer.Deserialize<ProbeReport>(line[LinePrefix.Length..], Options)
            : null;

    private static readonly JsonSerializerOptions Options = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };
}
