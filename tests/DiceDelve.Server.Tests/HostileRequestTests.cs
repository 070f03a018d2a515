/*
 * Sends oversized, incomplete, slow, excessive and falsely signed requests to a board host, then
 * checks the answer and, where it matters, the stored runs and the refusal log. Complete requests
 * go through HttpClient; the incomplete ones are written by hand on a TCP socket, because
 * HttpClient would not send them, and ReadAllAsync collects what comes back until the connection
 * ends. Limits are lowered through the settings given to each host, so they are reached within a
 * few requests or seconds.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using DiceDelve.Board;

namespace DiceDelve.Server.Tests;

/// <summary>
/// Requests meant to harm the board: too big, cut short, binary, a flood, a sender too slow to
/// finish. Each is refused with a clear answer, or its connection closed, and changes nothing.
/// </summary>
public sealed class HostileRequestTests
{
    /// <summary>
    /// 4096 bytes is the "4 KiB" the refusals quote. The two-second limits keep the socket tests
    /// well inside the 30 seconds ReadAllAsync waits.
    /// </summary>
    private static readonly Dictionary<string, string> Small = new() { ["MaxRunBytes"] = "4096", ["HeadersSeconds"] = "2", ["SlowBodySeconds"] = "2" };

    /// <summary>
    /// The first column also selects the body by exact comparison in the test, so a row's text must
    /// be changed in both places.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> Bodies => new()
    {
        { "a body that says it is too big", HttpStatusCode.RequestEntityTooLarge, "longer than 4 KiB" },
        { "a body sent in chunks past the cap", HttpStatusCode.RequestEntityTooLarge, "longer than 4 KiB" },
        { "binary bytes", HttpStatusCode.BadRequest, "not a run file in UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task ABodyTooBigOrNotTextIsRefused(string body, HttpStatusCode status, string reason)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier(), Small);
        using var key = PlayerKey.Create();
        // 4097 bytes is one past the cap. The binary case is far below it, so only its content can
        // be refused: the byte 0xFF cannot occur in UTF-8.
        var bytes = body == "binary bytes" ? [0x00, 0xFF, 0x13, 0x37, 0xC3] : new byte[4097];
        using var request = host.Client(key).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, bytes, "text/plain");
        if (body == "a body sent in chunks past the cap")
            request.Content = new StreamContent(new MemoryStream(bytes));

        var answer = await host.Http.SendAsync(request);

        Assert.Equal(status, answer.StatusCode);
        Assert.Contains(reason, await Answers.ReasonOf(answer), StringComparison.Ordinal);
        Assert.Equal(0, await host.Store.RunCountAsync());
        Assert.Single(host.Log.Refusals);
    }

    [Fact]
    public async Task ABodyCutShortIsRefusedAndNothingKept()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier(), Small);
        using var socket = await ConnectAsync(host);

        // Promises 1000 bytes and sends 14.
        await SendAsync(socket, "POST /api/runs HTTP/1.1\r\nHost: x\r\nContent-Length: 1000\r\n\r\nfake 20261226 ");
        // Only the sending side is closed: the server sees the body end early, while its answer
        // can still be received.
        socket.Shutdown(SocketShutdown.Send);
        var answer = await ReadAllAsync(socket);

        // The client that stopped sending may be gone: the answer, if it still gets one, is a 400.
        Assert.True(answer.Length == 0 || answer.StartsWith("HTTP/1.1 400", StringComparison.Ordinal), answer);
        Assert.Equal(0, await host.Store.RunCountAsync());
        // The log is the evidence that holds even when no answer reached the client.
        Assert.Contains("400", await host.Log.RefusalAsync("could not be read"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AClientTooSlowToSendItsHeadersIsCutOff()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier(), Small);
        using var socket = await ConnectAsync(host);

        // The blank line that ends the headers is never sent, so the request stays incomplete
        // until HeadersSeconds runs out.
        await SendAsync(socket, "GET / HTTP/1.1\r\nHost: x\r\n");
        var answer = await ReadAllAsync(socket);

        Assert.StartsWith("HTTP/1.1 408", answer, StringComparison.Ordinal);
        // An ordinary request must still be served after the slow one was dropped.
        Assert.Equal(HttpStatusCode.OK, (await host.Http.GetAsync("/")).StatusCode);
    }

    [Fact]
    public async Task ABodySentTooSlowlyIsCutOffAndNothingKept()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier(), Small);
        using var socket = await ConnectAsync(host);

        // 4000 bytes is under the cap, so size cannot be the reason for the refusal. The socket
        // stays open after the first four bytes, which leaves the server's time limit to end the
        // wait.
        await SendAsync(socket, "POST /api/runs HTTP/1.1\r\nHost: x\r\nContent-Length: 4000\r\n\r\nfake");
        var answer = await ReadAllAsync(socket);

        Assert.True(answer.Length == 0 || answer.StartsWith("HTTP/1.1 408", StringComparison.Ordinal), answer);
        Assert.Equal(0, await host.Store.RunCountAsync());
        Assert.NotEmpty(await host.Log.RefusalAsync("could not be read"));
    }

    [Fact]
    public async Task AFloodFromOneAddressIsRefusedPastItsLimitWithOneLineEach()
    {
        // An hour's window cannot run out during the test, so the count is not reset between
        // requests.
        await using var host = await BoardHost.StartAsync(new FakeVerifier(), new Dictionary<string, string> { ["AddressPerWindow"] = "5", ["RateWindowSeconds"] = "3600" });

        var statuses = new List<HttpStatusCode>();
        // Alternating the page and the API shows that both count towards one limit: with 5
        // allowed, requests 6 to 8 are refused whichever they ask for.
        for (var i = 0; i < 8; i++)
            statuses.Add((await host.Http.GetAsync(i % 2 == 0 ? "/" : "/api/board")).StatusCode);

        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 5), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)], statuses);
        Assert.Equal(3, host.Log.Refusals.Count(line => line.Contains("429", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task AKeyPastItsLimitIsRefusedWithoutTouchingOtherKeysAndForgeriesDoNotUseItUp()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier(), new Dictionary<string, string> { ["KeyPerWindow"] = "3", ["RateWindowSeconds"] = "3600" });
        using var victim = PlayerKey.Create();
        using var flooder = PlayerKey.Create();
        using var attacker = PlayerKey.Create();
        // Five forgeries are more than the three requests a key is allowed, so if they counted
        // against the victim, its own run further down would be refused.
        for (var i = 0; i < 5; i++)
        {
            // Signed by the attacker, naming the victim's key: refused before any limit is counted.
            using var forged = host.Client(attacker).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Encoding.UTF8.GetBytes("x"), "text/plain");
            // Only the key header is swapped. The signature still belongs to the other key, so it
            // does not match the key now named.
            forged.Headers.Remove(BoardProtocol.KeyHeader);
            forged.Headers.Add(BoardProtocol.KeyHeader, Convert.ToBase64String(victim.PublicKey));
            Assert.Equal(HttpStatusCode.Unauthorized, (await host.Http.SendAsync(forged)).StatusCode);
        }

        // The index goes in as salt because FakeVerifier uses the whole text as the run's
        // identity, which makes these five different runs. A submission that throws nothing is
        // noted as "ranked".
        var flood = new List<string>();
        for (var i = 0; i < 5; i++)
            flood.Add((await Record.ExceptionAsync(() => host.Client(flooder).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 190, i.ToString(System.Globalization.CultureInfo.InvariantCulture)))))?.Message ?? "ranked");
        var victims = await host.Client(victim).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 170));

        Assert.Equal(["ranked", "ranked", "ranked"], flood.Take(3));
        Assert.All(flood.Skip(3), said => Assert.Contains("more than 3 signed requests", said, StringComparison.Ordinal));
        Assert.True(victims.Ranked);
        // Three runs from the flooder and one from the victim.
        Assert.Equal(4, await host.Store.RunCountAsync());
    }

    [Fact]
    public async Task AFaultInsideTheServerAnswersWithoutItsStack()
    {
        await using var host = await BoardHost.StartAsync(new ThrowingVerifier());
        using var key = PlayerKey.Create();

        var answer = await host.Http.SendAsync(host.Client(key).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Encoding.UTF8.GetBytes("any"), "text/plain"));
        var text = await answer.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.Equal("the server failed on this request", System.Text.Json.JsonSerializer.Deserialize(text, BoardJson.Default.Refusal)?.Error);
        // A .NET stack trace writes its frames as "at" and the full method name, so this text
        // would appear if one were sent.
        Assert.DoesNotContain("at DiceDelve", text, StringComparison.Ordinal);
        Assert.DoesNotContain(ThrowingVerifier.Secret, text, StringComparison.Ordinal);
    }

    private sealed class ThrowingVerifier : Verification.IRunVerifier
    {
        /// <summary>
        /// Thrown as the exception's message, so the test can tell whether that message reaches the
        /// client.
        /// </summary>
        public const string Secret = "connection string with password";

        public Verification.RunVerdict Verify(string runText, CancellationToken cancel) => throw new InvalidOperationException(Secret);
    }

    private static async Task<Socket> ConnectAsync(BoardHost host)
    {
        // The caller owns the returned socket and disposes it.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, host.Address.Port);
        return socket;
    }

    private static async Task SendAsync(Socket socket, string text) => await socket.SendAsync(Encoding.ASCII.GetBytes(text));

    /// <summary>What the server sends until it closes the connection; the server's own limits close it within seconds, and 30 s bounds the wait.</summary>
    private static async Task<string> ReadAllAsync(Socket socket)
    {
        // When the time runs out the receive throws a cancellation, which is not caught below, so
        // a connection the server never closes fails the test instead of passing as a short
        // answer.
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var text = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                var read = await socket.ReceiveAsync(buffer, SocketFlags.None, bound.Token);
                // Zero bytes received means the server closed its side in the normal way.
                if (read == 0)
                    break;
                text.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
        }
        catch (SocketException)
        {
            // The server reset the connection: what it sent before is the answer.
        }
        return text.ToString();
    }
}
