/*
 * Builds one list of jobs, valid and tampered, and sends it to two board hosts from 24 parallel
 * senders, noting status, reason and latency for each answer. PlayAsync holds the whole scenario;
 * the two tests differ only in the hosts they pass, and over SQLite the same host takes both
 * roles. Sending has two phases, because the replayed requests are copies of valid ones that must
 * have been answered before. Afterwards the answers are checked by kind, and the store, the board
 * and the players' own lists against figures worked out from the jobs.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using DiceDelve.Board;
using DiceDelve.Server.Verification;
using Xunit.Abstractions;

namespace DiceDelve.Server.Tests;

/// <summary>
/// 200 players send 5,000 real runs on the day's seed, a tenth of them tampered: one action
/// changed, the figures edited, another day's seed, signed with another's key, a valid request
/// sent again. Nothing tampered is ranked, no valid run is lost or ranked twice, and every copy of
/// the server shows the same board: two copies over one PostgreSQL database, or one over SQLite.
/// </summary>
public sealed class LoadTests(ITestOutputHelper output)
{
    private const int Players = 200;
    private const int Runs = 5000;
    /// <summary>
    /// 5000 / 10 / 5 = 100 jobs of each tampered kind, 500 in all, which leaves 4500 valid ones.
    /// </summary>
    private const int TamperedEach = Runs / 10 / 5;
    /// <summary>
    /// Yesterday's seed is still accepted by the board, so a wrong day has to lie further back.
    /// </summary>
    private const int TwoDaysAgo = 20261224;

    /// <summary>
    /// All requests come from one address, and a key sends some two dozen valid runs, so the limits
    /// are set far above the load to keep 429 answers out of the results.
    /// </summary>
    private static readonly Dictionary<string, string> Generous = new() { ["AddressPerWindow"] = "1000000", ["KeyPerWindow"] = "1000" };

    [Fact]
    public async Task TwoCopiesOverOnePostgreSqlDatabase()
    {
        var settings = new Dictionary<string, string>(Generous) { ["PostgreSql"] = await PostgresDatabase.NewAsync() };
        await using var first = await BoardHost.StartAsync(new RulesVerifier(), settings);
        await using var second = await BoardHost.StartAsync(new RulesVerifier(), settings);

        await PlayAsync(first, second);
    }

    [Fact]
    public async Task OneCopyOverSqlite()
    {
        await using var only = await BoardHost.StartAsync(new RulesVerifier(), new Dictionary<string, string>(Generous) { ["VerifyWorkers"] = Environment.ProcessorCount.ToString(System.Globalization.CultureInfo.InvariantCulture) });

        await PlayAsync(only, only);
    }

    private enum Kind
    {
        Valid,
        ActionChanged,
        FiguresEdited,
        WrongDay,
        AnotherKey,
        Replayed,
    }

    /// <summary>
    /// Rolls feeds the expected board and is read only for valid jobs; the others carry 0. A
    /// replayed job has no file, since its request comes from the queue of captured ones.
    /// </summary>
    private sealed record Job(int Player, Kind Kind, string File, int Rolls);

    private async Task PlayAsync(BoardHost first, BoardHost second)
    {
        var watch = Stopwatch.StartNew();
        var valid = DailyRuns.On(BoardHost.Today, Runs - (5 * TamperedEach));
        var otherDay = DailyRuns.On(TwoDaysAgo, 10);
        output.WriteLine($"runs played in {watch.Elapsed.TotalSeconds:0.0} s");
        var keys = Enumerable.Range(0, Players).Select(_ => PlayerKey.Create()).ToArray();
        var jobs = new List<Job>();
        // Dealt out in turn: 4500 runs over 200 players give the first hundred 23 runs and the
        // others 22.
        for (var i = 0; i < valid.Count; i++)
            jobs.Add(new Job(i % Players, Kind.Valid, valid[i].File, valid[i].Rolls));
        for (var i = 0; i < TamperedEach; i++)
        {
            var run = valid[i * 7 % valid.Count];
            jobs.Add(new Job((i * 3) % Players, Kind.ActionChanged, RealRunTests.Edit(run.File, "one purchase changed"), 0));
            jobs.Add(new Job((i * 5) % Players, Kind.FiguresEdited, RealRunTests.Edit(run.File, "fewer rolls claimed"), 0));
            jobs.Add(new Job(i % Players, Kind.WrongDay, otherDay[i % otherDay.Count].File, 0));
            jobs.Add(new Job((i * 11) % Players, Kind.AnotherKey, valid[(i * 13) % valid.Count].File, 0));
            jobs.Add(new Job(i % Players, Kind.Replayed, "", 0));
        }
        // The same order every time: shuffled by a fixed seed, so that kinds interleave; the
        // captured requests go again once their originals were all answered.
        var order = jobs.Where(j => j.Kind != Kind.Replayed).ToArray();
        new Random(5).Shuffle(order);
        order = [.. order, .. jobs.Where(j => j.Kind == Kind.Replayed)];
        var sentValid = new System.Collections.Concurrent.ConcurrentQueue<HttpRequestMessage>();
        var answers = new System.Collections.Concurrent.ConcurrentBag<(Kind Kind, HttpStatusCode Status, string Said)>();
        watch.Restart();
        var latencies = new System.Collections.Concurrent.ConcurrentBag<double>();
        // The replayed jobs are the last 100 of the order, so the first phase covers indexes 0 to
        // 4899. Awaiting it in full fills the queue before the second phase takes from it.
        var firstPhase = order.Length - TamperedEach;
        await Parallel.ForEachAsync(Enumerable.Range(0, firstPhase), new ParallelOptions { MaxDegreeOfParallelism = 24 }, Send);
        await Parallel.ForEachAsync(Enumerable.Range(firstPhase, TamperedEach), new ParallelOptions { MaxDegreeOfParallelism = 24 }, Send);

        async ValueTask Send(int i, CancellationToken cancel)
        {
            var job = order[i];
            var copy = i % 2 == 0 ? first : second;
            var other = i % 2 == 0 ? second : first;
            var key = keys[job.Player];
            HttpRequestMessage request;
            var target = copy;
            switch (job.Kind)
            {
                case Kind.AnotherKey:
                    // Signed by the next player but then labelled with this player's key, so
                    // signature and key cannot match.
                    request = copy.Client(keys[(job.Player + 1) % Players]).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Encoding.UTF8.GetBytes(job.File), "text/plain");
                    request.Headers.Remove(BoardProtocol.KeyHeader);
                    request.Headers.Add(BoardProtocol.KeyHeader, Convert.ToBase64String(key.PublicKey));
                    break;
                case Kind.Replayed:
                    // A request another player's valid submission sent already, captured and sent again, to the other copy.
                    Assert.True(sentValid.TryDequeue(out var captured));
                    request = captured;
                    target = other;
                    break;
                default:
                    request = copy.Client(key).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Encoding.UTF8.GetBytes(job.File), "text/plain");
                    break;
            }
            // Copied before sending, because HttpClient refuses to send the same message twice.
            // The copy is queued only after the answer, so the server has already accepted the
            // original when the copy arrives.
            var copyForLater = job.Kind == Kind.Valid ? await SignatureTests.CopyAsync(request) : null;
            var started = Stopwatch.GetTimestamp();
            using var answer = await target.Http.SendAsync(request, cancel);
            latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            request.Dispose();
            answers.Add((job.Kind, answer.StatusCode, answer.IsSuccessStatusCode ? "" : await Answers.ReasonOf(answer)));
            if (copyForLater is not null)
                sentValid.Enqueue(copyForLater);
        }
        var sending = watch.Elapsed.TotalSeconds;
        // With 5000 answers, p50 is the entry at index 2500 and p99 the one at 4950.
        var sorted = latencies.Order().ToArray();
        output.WriteLine($"{answers.Count} requests answered in {sending:0.0} s; submit latency p50 {sorted[sorted.Length / 2]:0} ms, p99 {sorted[sorted.Length * 99 / 100]:0} ms");

        var byKind = answers.GroupBy(a => a.Kind).ToDictionary(g => g.Key, g => g.ToList());
        Assert.All(byKind[Kind.Valid], a => Assert.True(a.Status == HttpStatusCode.Created, $"{a.Status} {a.Said}"));
        Assert.Equal(valid.Count, byKind[Kind.Valid].Count);
        // Status and reason are compared as one pair, so a failure shows both.
        Assert.All(byKind[Kind.ActionChanged].Concat(byKind[Kind.FiguresEdited]), a => Assert.Equal((HttpStatusCode.UnprocessableEntity, true), (a.Status, a.Said.Contains("does not verify", StringComparison.Ordinal))));
        Assert.All(byKind[Kind.WrongDay], a => Assert.Equal((HttpStatusCode.UnprocessableEntity, true), (a.Status, a.Said.Contains("not the daily seed", StringComparison.Ordinal))));
        Assert.All(byKind[Kind.AnotherKey], a => Assert.Equal(HttpStatusCode.Unauthorized, a.Status));
        Assert.All(byKind[Kind.Replayed], a => Assert.Equal(HttpStatusCode.Conflict, a.Status));
        Assert.Equal(TamperedEach, byKind[Kind.Replayed].Count);

        // Exactly the valid runs are stored: a lower count would mean a lost run, a higher one a
        // duplicate or a tampered run let in.
        Assert.Equal(valid.Count, await first.Store.RunCountAsync());
        var board = await first.Http.GetStringAsync("/api/board/" + BoardHost.Today);
        Assert.Equal(board, await second.Http.GetStringAsync("/api/board/" + BoardHost.Today));
        // The expected board is worked out from the jobs alone: each player's fewest rolls, in
        // ascending order, cut to the number of places. Only rolls are compared, so players who
        // tie may stand in either order.
        var expected = jobs.Where(j => j.Kind == Kind.Valid).GroupBy(j => j.Player).Select(g => g.Min(j => j.Rolls)).Order().Take(Pages.BoardReads.Places);
        var shown = System.Text.Json.JsonSerializer.Deserialize(board, BoardJson.Default.BoardDay)!;
        Assert.Equal(expected, shown.Entries.Select(e => e.Rolls));
        Assert.Equal(shown.Entries.Count, shown.Entries.Select(e => e.Player).Distinct().Count());
        // The board shows a player's best run only, so the full list is read per key to find any
        // run missing or credited to someone else. Both sides are sorted, which leaves the order
        // of the entries out of the check.
        foreach (var (key, player) in keys.Select((k, p) => (k, p)))
        {
            var entries = await second.Client(key).EntriesAsync(key.KeyId);
            Assert.Equal(jobs.Where(j => j.Kind == Kind.Valid && j.Player == player).Select(j => j.Rolls).Order(), entries.Runs.Select(r => r.Rolls).Order());
        }
        foreach (var key in keys)
            key.Dispose();
        output.WriteLine($"checked in {watch.Elapsed.TotalSeconds - sending:0.0} s more");
    }
}
