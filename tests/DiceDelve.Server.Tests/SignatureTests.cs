/*
 * Signs requests with BoardClient, spoils or repeats them, and sends them raw to a server host to
 * read the status and reason. Forge turns the name of a forgery into a request, and CopyAsync
 * duplicates a signed one for the replay tests. The host's clock is a shared fake that tests
 * advance by hand, so whether a request is inside its window depends on the order of signing,
 * advancing and sending.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using DiceDelve.Board;
using Microsoft.Extensions.Time.Testing;

namespace DiceDelve.Server.Tests;

/// <summary>
/// Nobody can submit as someone else, rename them, or send a captured request again: every
/// signed request whose signature, key, moment or nonce does not hold is refused, logged once,
/// and changes nothing.
/// </summary>
public sealed class SignatureTests
{
    /// <summary>
    /// A body the fake verifier would accept, so a refusal comes from the signature checks and not
    /// from the run.
    /// </summary>
    private static readonly byte[] Run = Encoding.UTF8.GetBytes(FakeVerifier.Run(BoardHost.Today, 175));

    /// <summary>
    /// The first value selects a case in Forge and must match it exactly; the last is a fragment of
    /// the server's reason. A malformed signature is reported like a wrong one, while a malformed
    /// key or nonce has a reason of its own.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> Forgeries => new()
    {
        { "no signature at all", HttpStatusCode.Unauthorized, "not signed" },
        { "the body changed after signing", HttpStatusCode.Unauthorized, "signature does not match" },
        { "signed by another key than the one named", HttpStatusCode.Unauthorized, "signature does not match" },
        { "signed for the rename, sent as a run", HttpStatusCode.Unauthorized, "signature does not match" },
        { "signed ten minutes ago", HttpStatusCode.Unauthorized, "off the server's clock" },
        { "signed ten minutes ahead", HttpStatusCode.Unauthorized, "off the server's clock" },
        { "a nonce that is not hexadecimal", HttpStatusCode.Unauthorized, "nonce" },
        { "a P-384 key", HttpStatusCode.Unauthorized, "not an ECDSA P-256 public key" },
        { "a key that is not base64", HttpStatusCode.Unauthorized, "not base64" },
        { "a signature that is not base64", HttpStatusCode.Unauthorized, "signature does not match" },
        { "two key headers", HttpStatusCode.Unauthorized, "key" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task AForgedRequestIsRefusedAndChangesNothing(string forgery, HttpStatusCode status, string reason)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var player = PlayerKey.Create();
        using var other = PlayerKey.Create();
        var request = Forge(host, forgery, player, other);

        var answer = await host.Http.SendAsync(request);

        Assert.Equal(status, answer.StatusCode);
        Assert.Contains(reason, await Answers.ReasonOf(answer), StringComparison.Ordinal);
        Assert.Equal(0, await host.Store.RunCountAsync());
        // The player's key is genuine in most cases, yet even naming it must not create a player.
        Assert.Null(await host.Store.PlayerAsync(player.KeyId));
        Assert.Single(host.Log.Refusals);
    }

    [Fact]
    public async Task ACapturedRequestSentAgainIsRefusedEvenWithinItsWindow()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var player = PlayerKey.Create();
        using var original = host.Client(player).SignedRequest(HttpMethod.Put, BoardClient.NamePath, Encoding.UTF8.GetBytes("Alice"), "text/plain");
        // Copied before sending, since HttpClient refuses to send the same request message twice.
        // The copy carries the same nonce, moment and signature.
        using var copy = await CopyAsync(original);
        Assert.Equal(HttpStatusCode.NoContent, (await host.Http.SendAsync(original)).StatusCode);
        // A second name set in between makes a replay visible: had the copy taken effect, the
        // stored name would be "Alice" again.
        await host.Client(player).RenameAsync("Bob");
        host.Time.Advance(TimeSpan.FromMinutes(4));

        var replayed = await host.Http.SendAsync(copy);

        // Four minutes on, the moment still holds, so the nonce decides and the answer is 409
        // rather than the 401 given for a stale moment.
        Assert.Equal(HttpStatusCode.Conflict, replayed.StatusCode);
        Assert.Contains("sent before", await Answers.ReasonOf(replayed), StringComparison.Ordinal);
        Assert.Contains(player.KeyId, await host.Log.RefusalAsync("sent before"), StringComparison.Ordinal);
        Assert.Equal("Bob", (await host.Store.PlayerAsync(player.KeyId))!.Name);
    }

    [Fact]
    public async Task OnceItsWindowHasPassedACapturedRequestIsRefusedForItsMoment()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var player = PlayerKey.Create();
        using var original = host.Client(player).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Run, "text/plain");
        using var copy = await CopyAsync(original);
        await host.Http.SendAsync(original);
        // Past the window the nonce may be let go; the moment alone refuses the copy.
        host.Time.Advance(BoardProtocol.Window * 3);
        // These nonces are taken under the id "0" and at the advanced time, so they cannot collide
        // with the player's and they give the store occasion to drop what has expired.
        for (var i = 0; i < 130; i++)
            await host.Store.TakeNonceAsync("0", BoardProtocol.NewNonce(), host.Time.GetUtcNow(), BoardProtocol.Window * 2);

        var replayed = await host.Http.SendAsync(copy);

        Assert.Equal(HttpStatusCode.Unauthorized, replayed.StatusCode);
        Assert.Contains("off the server's clock", await Answers.ReasonOf(replayed), StringComparison.Ordinal);
        // The one run is the original's; its answer was not checked above, so this also shows that
        // it was accepted.
        Assert.Equal(1, await host.Store.RunCountAsync());
    }

    /// <summary>
    /// Rebuilds a request that has not been sent yet; it must have content. Content-Type is set
    /// apart because it belongs to the content's headers, which the loop over the request's headers
    /// does not reach.
    /// </summary>
    internal static async Task<HttpRequestMessage> CopyAsync(HttpRequestMessage request)
    {
        var copy = new HttpRequestMessage(request.Method, request.RequestUri) { Content = new ByteArrayContent(await request.Content!.ReadAsByteArrayAsync()) };
        copy.Content.Headers.ContentType = request.Content.Headers.ContentType;
        foreach (var (name, values) in request.Headers)
            copy.Headers.TryAddWithoutValidation(name, values);
        return copy;
    }

    /// <summary>
    /// Begins with a validly signed run from the player, then changes one aspect of it or signs a
    /// new request in its place. Where a header is swapped after signing, the signature no longer
    /// fits either, so the reason expected for a bad nonce or key also shows that its form is
    /// judged before the signature.
    /// </summary>
    private static HttpRequestMessage Forge(BoardHost host, string forgery, PlayerKey player, PlayerKey other)
    {
        var client = host.Client(player);
        var request = client.SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Run, "text/plain");
        switch (forgery)
        {
            case "no signature at all":
                request.Headers.Remove(BoardProtocol.SignatureHeader);
                break;
            case "the body changed after signing":
                request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(FakeVerifier.Run(BoardHost.Today, 100)));
                break;
            case "signed by another key than the one named":
                request = host.Client(other).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Run, "text/plain");
                Replace(request, BoardProtocol.KeyHeader, Convert.ToBase64String(player.PublicKey));
                break;
            // The body and headers stay as signed and just the method and path change, so the
            // refusal shows that the signature covers more than the body.
            case "signed for the rename, sent as a run":
                request = client.SignedRequest(HttpMethod.Put, BoardClient.NamePath, Run, "text/plain");
                request.Method = HttpMethod.Post;
                request.RequestUri = new Uri(BoardClient.SubmitPath, UriKind.Relative);
                break;
            // The signature is sound for the moment it states; the separate clock moves that
            // moment ten minutes from the host's morning, where four minutes would still pass.
            case "signed ten minutes ago":
                request = new BoardClient(host.Http, player, new FakeTimeProvider(BoardHost.Morning.AddMinutes(-10))).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Run, "text/plain");
                break;
            case "signed ten minutes ahead":
                request = new BoardClient(host.Http, player, new FakeTimeProvider(BoardHost.Morning.AddMinutes(10))).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Run, "text/plain");
                break;
            // It has 32 characters, and the two at the front are not hexadecimal digits.
            case "a nonce that is not hexadecimal":
                Replace(request, BoardProtocol.NonceHeader, "zz" + new string('0', 30));
                break;
            case "a P-384 key":
                using (var p384 = ECDsa.Create(ECCurve.NamedCurves.nistP384))
                    Replace(request, BoardProtocol.KeyHeader, Convert.ToBase64String(p384.ExportSubjectPublicKeyInfo()));
                break;
            case "a key that is not base64":
                Replace(request, BoardProtocol.KeyHeader, "<script>");
                break;
            case "a signature that is not base64":
                Replace(request, BoardProtocol.SignatureHeader, "not-a-signature!");
                break;
            // Add appends a second value beside the player's key, where Replace would leave just
            // one.
            case "two key headers":
                request.Headers.Add(BoardProtocol.KeyHeader, Convert.ToBase64String(other.PublicKey));
                break;
            // A row in Forgeries without a case fails here instead of sending an untouched, valid
            // request.
            default:
                throw new ArgumentException(forgery, nameof(forgery));
        }
        return request;
    }

    /// <summary>
    /// Removes the header first, because adding alone would leave two values. Adding without
    /// validation lets malformed values through to the server as they are.
    /// </summary>
    private static void Replace(HttpRequestMessage request, string header, string value)
    {
        request.Headers.Remove(header);
        request.Headers.TryAddWithoutValidation(header, value);
    }
}
