/*
 * Measures how fast recorded runs are verified and how long their submission to a board server
 * takes. Main first plays all the runs for the current day's seed, outside any timing, then
 * verifies them one by one on a single thread. It then starts a server in this process on a
 * temporary folder and submits the same runs from several senders at once. The figures are printed
 * as a Markdown section, which Write places in the results page unless no path applies.
 */
using System.Diagnostics;
using System.Globalization;
using DiceDelve.Board;
using DiceDelve.Rules.Records;
using DiceDelve.Server;
using DiceDelve.Server.Verification;
using DiceDelve.Sim;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace DiceDelve.BoardBench;

/// <summary>
/// The board server's figures: runs replayed per second on one core, and the latency of a
/// submission (signed, replayed, kept) on a server over SQLite on loopback, with players sending
/// at once. --runs N (2,000 by default), --senders N (8), --short for a quick check that it runs,
/// --results PATH to write the figures into their section of the results page.
/// </summary>
public static class Program
{
    private const string Heading = "## The daily board server";

    public static async Task<int> Main(string[] args)
    {
        var isShort = args.Contains("--short");
        // An explicit --runs wins over the count that --short would choose.
        var count = Value(args, "--runs") ?? (isShort ? 40 : 2000);
        var senders = Value(args, "--senders") ?? 8;
        // Takes the argument after --results. Without one, a short run writes no file, and a full
        // run writes to bench/results.md under the current directory.
        var results = args.SkipWhile(a => a != "--results").Skip(1).FirstOrDefault() ?? (isShort ? null : Path.Combine("bench", "results.md"));
        var seed = BoardDays.Of(DateTimeOffset.UtcNow);
        var runs = new string[count];
        // Each iteration fills its own slot, so the threads need no lock. Seeding Random with the
        // index makes the planner's choices differ from run to run.
        Parallel.For(0, count, i => runs[i] = RunFile.Write(RecordedPlay.Play(seed, new PlannerStrategy(), new Random(i), undoChance: 1.0 / 3, depth: BoardDays.Depth(seed))!));

        var verifier = new RulesVerifier();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        foreach (var run in runs)
        {
            // Throws on the first run that fails, so the rate counts successful verifications
            // only.
            if (!verifier.Verify(run, CancellationToken.None).Verified)
                throw new InvalidOperationException("a run the planner played does not verify");
        }
        var perCore = count / watch.Elapsed.TotalSeconds;
        // Processor time of the whole process, all threads included, whereas perCore comes from
        // wall time; the two need not agree exactly.
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;

        var folder = Path.Combine(Path.GetTempPath(), "dicedelve-board-bench-" + Guid.NewGuid().ToString("N"));
        var latencies = new double[count];
        // Port 0 lets the system choose a free port, and the limits of a million stay far above
        // the default 2,000 submissions. The verifier is the instance already used in the replay
        // loop.
        await using (var app = await BoardServer.StartAsync(
            ["--urls=http://127.0.0.1:0", "--Board:DataFolder=" + folder, "--Board:AddressPerWindow=1000000", "--Board:KeyPerWindow=1000000", "--Logging:LogLevel:Default=Warning"], verifier))
        {
            // The actual port is known only once the server has started, so the address is read
            // back from it.
            var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
            using var http = new HttpClient { BaseAddress = address };
            var keys = Enumerable.Range(0, senders).Select(_ => PlayerKey.Create()).ToArray();
            watch.Restart();
            await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = senders }, async (i, cancel) =>
            {
                // Runs are dealt to the keys in turn: with eight senders, submissions 3 and 11
                // both use key 3. All clients share one HttpClient and its connections.
                var client = new BoardClient(http, keys[i % senders], TimeProvider.System);
                var started = Stopwatch.GetTimestamp();
                await client.SubmitAsync(runs[i], cancel);
                latencies[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            });
            foreach (var key in keys)
                key.Dispose();
        }
        var wall = watch.Elapsed.TotalSeconds;
        // Comes after the server's disposal, which ends at the closing brace above, so that the
        // server is no longer using the folder.
        Directory.Delete(folder, recursive: true);
        // The percentiles below are picked by position, so the order matters: of 2,000 latencies,
        // p50 is index 1000 and p99 index 1980.
        Array.Sort(latencies);
        var c = CultureInfo.InvariantCulture;
        var section = string.Join('\n',
            Heading,
            "",
            string.Create(c, $"`dotnet run -c Release --project bench/DiceDelve.BoardBench`, {DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, .NET {Environment.Version}; {count} won runs on the day's seed, played by the planner."),
            "",
            "| figure | value |",
            "|---|---|",
            string.Create(c, $"| runs replayed per second, one core | {perCore:0} ({cpuSeconds * 1000 / count:0.0} ms of CPU a run) |"),
            string.Create(c, $"| submissions per second, {senders} senders, SQLite, one copy | {count / wall:0} |"),
            string.Create(c, $"| submit latency p50 | {latencies[count / 2]:0.0} ms |"),
            string.Create(c, $"| submit latency p99 | {latencies[Math.Min(count - 1, count * 99 / 100)]:0.0} ms |"),
            "");
        Console.Write(section);
        if (results is not null)
            Write(results, section);
        return 0;
    }

    /// <summary>Puts the section in place of its last version, or at the end of the page.</summary>
    private static void Write(string path, string section)
    {
        var page = File.Exists(path) ? File.ReadAllText(path) : "";
        var at = page.IndexOf(Heading, StringComparison.Ordinal);
        if (at < 0)
        {
            File.WriteAllText(path, page.TrimEnd('\n') + "\n\n" + section);
            return;
        }
        // The kept remainder starts with the line break before the next heading. As the section
        // already ends in one, a blank line stays between them.
        var next = page.IndexOf("\n## ", at + Heading.Length, StringComparison.Ordinal);
        File.WriteAllText(path, page[..at] + section + (next < 0 ? "" : page[next..]));
    }

    /// <summary>
    /// Gives null when the name is missing or is the last argument, so the caller's default
    /// applies; a value that isn't an integer throws.
    /// </summary>
    private static int? Value(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : null;
    }
}
