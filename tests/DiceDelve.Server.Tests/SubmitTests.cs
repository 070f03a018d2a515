/*
 * Submits runs to a server host whose fake verifier reads the outcome from the run's text, then
 * compares the answer, the board and the store. Most tests use BoardClient, which turns a refusal
 * into a BoardException; the last sends a signed request itself to see the HTTP status. Keys stand
 * for players, and the host's fake clock decides which submission came earlier.
 */
using System.Net;
using DiceDelve.Board;

namespace DiceDelve.Server.Tests;

/// <summary>
/// A run sent to the board is ranked on its day by the replay's rolls, once; the same run again
/// changes nothing; a run the replay refuses, a run not won, or a run on another day's seed is
/// turned away with its reason and leaves the board as it was.
/// </summary>
public sealed class SubmitTests
{
    [Fact]
    public async Task ARunIsRankedOnceAndTheSameRunAgainChangesNothing()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var key = PlayerKey.Create();
        var client = host.Client(key);

        var first = await client.SubmitAsync(FakeVerifier.Run(BoardHost.Today, 180));
        // The second submission is signed anew, so it is recognised by the run itself and not
        // turned away as a repeated request.
        var again = await client.SubmitAsync(FakeVerifier.Run(BoardHost.Today, 180));

        Assert.True(first.Ranked);
        Assert.Equal((BoardHost.Today, 180, 1), (first.Day, first.Rolls, first.Place));
        Assert.True(again.Already);
        Assert.False(again.Ranked);
        // Both answers name the same stored run, and the file fetched under it below must equal
        // the text that was sent.
        Assert.Equal(first.Run, again.Run);
        Assert.Equal(1, await host.Store.RunCountAsync());
        var board = await client.BoardAsync(BoardHost.Today);
        Assert.Equal(key.KeyId, Assert.Single(board.Entries).Player);
        Assert.Equal(FakeVerifier.Run(BoardHost.Today, 180), await client.RunFileAsync(first.Run));
    }

    [Fact]
    public async Task AnotherPlayerCannotClaimARunOnTheBoard()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var owner = PlayerKey.Create();
        using var thief = PlayerKey.Create();
        var run = FakeVerifier.Run(BoardHost.Today, 170);
        var kept = await host.Client(owner).SubmitAsync(run);

        var refused = await Assert.ThrowsAsync<BoardException>(() => host.Client(thief).SubmitAsync(run));

        Assert.Contains("another player", refused.Message, StringComparison.Ordinal);
        Assert.Equal(owner.KeyId, Assert.Single((await host.Client(owner).BoardAsync()).Entries).Player);
        // The refused claim must not even leave the thief behind as a player.
        Assert.Null(await host.Store.PlayerAsync(thief.KeyId));
        Assert.True(kept.Ranked);
    }

    /// <summary>
    /// Seeds are dates written as numbers, with 20261226 as the host's today. A null refusal means
    /// the run is accepted; otherwise the text must appear in the refusal.
    /// </summary>
    public static TheoryData<string, int, string?> Days => new()
    {
        { "today's seed, in the morning", 20261226, null },
        { "yesterday's seed, within the grace", 20261225, null },
        { "the seed of two days ago", 20261224, "not the daily seed of today (20261226) or yesterday (20261225)" },
        { "tomorrow's seed", 20261227, "not the daily seed" },
        { "a seed that is no date", 12345, "not the daily seed" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public async Task OnlyTodaysAndYesterdaysSeedsRankOnTheirOwnDay(string when, int seed, string? refusal)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var key = PlayerKey.Create();

        // Record.ExceptionAsync gives null when nothing is thrown, so one call serves both the
        // accepted and the refused seeds.
        var sent = Record.ExceptionAsync(() => host.Client(key).SubmitAsync(FakeVerifier.Run(seed, 190)));
        var fault = await sent;

        if (refusal is null)
        {
            Assert.True(fault is null, when + ": " + fault?.Message);
            Assert.Single((await host.Client(key).BoardAsync(seed)).Entries);
            // Looks at the other open day, which must stay empty: for 20261226 that is 20261225,
            // and the reverse. Subtracting 1 gives yesterday as long as today is not the first of
            // a month.
            Assert.Empty((await host.Client(key).BoardAsync(seed == BoardHost.Today ? BoardHost.Today - 1 : BoardHost.Today)).Entries);
        }
        else
        {
            Assert.Contains(refusal, Assert.IsType<BoardException>(fault).Message, StringComparison.Ordinal);
            Assert.Equal(0, await host.Store.RunCountAsync());
        }
    }

    /// <summary>
    /// early and late tie at 185, and the minute between them puts early ahead. best first sends
    /// 200, then 160, and the better one counts. early's later 190 is worse than its 185 and must
    /// not displace it. The board therefore reads 160, 185, 185.
    /// </summary>
    [Fact]
    public async Task PlacesGoByRollsThenByTheEarlierSubmissionAndEachPlayerOnceByTheirBest()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var early = PlayerKey.Create();
        using var late = PlayerKey.Create();
        using var best = PlayerKey.Create();
        // The letters keep the runs distinct; without them late would send the same 185 as early
        // and be refused as claiming another player's run.
        await host.Client(early).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 185, "a"));
        host.Time.Advance(TimeSpan.FromMinutes(1));
        await host.Client(late).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 185, "b"));
        await host.Client(best).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 200, "c"));
        host.Time.Advance(TimeSpan.FromMinutes(1));
        var improved = await host.Client(best).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 160, "d"));
        await host.Client(early).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 190, "e"));

        var board = await host.Client(late).BoardAsync();

        Assert.Equal(
            [(1, best.KeyId, 160), (2, early.KeyId, 185), (3, late.KeyId, 185)],
            board.Entries.Select(e => (e.Place, e.Player, e.Rolls)));
        Assert.Equal(1, improved.Place);
        // The board was asked for by late, so its Player part holds late's own place.
        Assert.Equal(3, board.Player?.Place);
        // The board shows early once, but both of its runs, 185 and 190, stay listed under the
        // player.
        Assert.Equal(2, (await host.Client(early).EntriesAsync(early.KeyId)).Runs.Count);
    }

    /// <summary>
    /// A run of 0 rolls stands for one not won. The second row's reason is made up within the run
    /// text, which shows that the verifier's words reach the player unchanged.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { FakeVerifier.Run(BoardHost.Today, 0), "not won" },
        { "fake refuse action-12-differs", "action-12-differs" },
        { "this is not a run", "does not read" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task ARunTheReplayDoesNotRankIsRefusedWithItsReason(string run, string reason)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var key = PlayerKey.Create();

        var answer = await host.Http.SendAsync(host.Client(key).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, System.Text.Encoding.UTF8.GetBytes(run), "text/plain"));

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        Assert.Contains(reason, await Answers.ReasonOf(answer), StringComparison.Ordinal);
        Assert.Equal(0, await host.Store.RunCountAsync());
        // One log line must hold both the key id and the reason, so that a refusal can be traced
        // to its player.
        Assert.Contains(host.Log.Refusals, line => line.Contains(key.KeyId, StringComparison.Ordinal) && line.Contains(reason, StringComparison.Ordinal));
    }
}
