using System.Net;
using System.Text;
using DiceDelve.Board;

namespace DiceDelve.Server.Tests;

/// <summary>
/// Replays run on a fixed pool with a bounded queue: a submission past the queue is turned away
/// at once, a replay past its time cap is refused, and the board's pages answer all the while.
/// </summary>
public sealed class VerificationPoolTests
{
    [Fact]
    public async Task AFullQueueTurnsSubmissionsAwayWhileThePagesStillAnswer()
    {
        var verifier = new FakeVerifier();
        verifier.Gate.Reset();
        await using var host = await BoardHost.StartAsync(verifier, new Dictionary<string, string> { ["VerifyWorkers"] = "1", ["VerifyQueue"] = "1" });
        using var key = PlayerKey.Create();
        var client = host.Client(key);
        var replaying = client.SubmitAsync(FakeVerifier.Run(BoardHost.Today, 190, "a"));
        await verifier.Entered.WaitAsync(TimeSpan.FromSeconds(30));
        var waiting = client.SubmitAsync(FakeVerifier.Run(BoardHost.Today, 180, "b"));
        await WaitUntilQueuedAsync(host);

        var page = await host.Http.GetAsync("/");
        var board = await client.BoardAsync();
        var turnedAway = await Assert.ThrowsAsync<BoardException>(() => client.SubmitAsync(FakeVerifier.Run(BoardHost.Today, 170, "c")));
        verifier.Gate.Set();

        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Empty(board.Entries);
        Assert.Contains("as many runs as it can", turnedAway.Message, StringComparison.Ordinal);
        Assert.True((await replaying).Ranked);
        Assert.Equal(1, (await waiting).Place);
        Assert.Equal(2, await host.Store.RunCountAsync());
    }

    [Fact]
    public async Task AReplayPastItsTimeCapIsRefused()
    {
        var verifier = new FakeVerifier();
        verifier.Gate.Reset();
        await using var host = await BoardHost.StartAsync(verifier, new Dictionary<string, string> { ["VerifySeconds"] = "5" });
        using var key = PlayerKey.Create();
        var sent = host.Http.SendAsync(host.Client(key).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Encoding.UTF8.GetBytes(FakeVerifier.Run(BoardHost.Today, 190)), "text/plain"));
        await verifier.Entered.WaitAsync(TimeSpan.FromSeconds(30));

        host.Time.Advance(TimeSpan.FromSeconds(6));
        var answer = await sent;

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        Assert.Contains("longer than 5 s", await Answers.ReasonOf(answer), StringComparison.Ordinal);
        Assert.Equal(0, await host.Store.RunCountAsync());
    }

    private static async Task WaitUntilQueuedAsync(BoardHost host)
    {
        // The submission crosses the loopback on the server's own threads: the test yields to them until it stands in the queue.
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (host.Pool.Waiting == 0)
        {
            bound.Token.ThrowIfCancellationRequested();
            await Task.Yield();
        }
    }
}
