using System.Text.Json;
using System.Text.Json.Serialization;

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

    /// <summary>CPU seconds per second over the idle frames, every thread and the time between frames included: 1 is one core.</summary>
    public required double IdleCpuShare { get; init; }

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

    /// <summary>What drew the window: SDL's render driver ("opengl"), or "surface" for Skia into the window's own pixels.</summary>
    public string Drawing { get; init; } = "opengl";

    /// <summary>Textures rasterised after the first frame while nothing changed: 0 when the first frame was complete.</summary>
    public int RasterisedAfterFirstFrame { get; init; }

    public string ToLine() => LinePrefix + JsonSerializer.Serialize(this, ProbeReportJson.Default.ProbeReport);

    public static ProbeReport? FromLine(string line) =>
        line.StartsWith(LinePrefix, StringComparison.Ordinal)
            ? JsonSerializer.Deserialize(line[LinePrefix.Length..], ProbeReportJson.Default.ProbeReport)
            : null;
}

/// <summary>The report's JSON, generated at build time so that the native probes read and write it without reflection.</summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(ProbeReport))]
internal sealed partial class ProbeReportJson : JsonSerializerContext;
