/*
 * Sends names to a server host with a fake run verifier and checks the answer, the stored player
 * and the rendered page. Accepted names go through RenameAsync, while refused ones are signed as
 * raw requests so that the server's own check answers. The board lists a player by a run, so the
 * tests that read an entry submit one first.
 */
using System.Net;
using System.Text;
using DiceDelve.Board;

namespace DiceDelve.Server.Tests;

/// <summary>
/// A player's name is theirs to set by a signed request, short and printable; whatever it holds,
/// the page shows it as text, never as markup, and a name the board refuses changes nothing.
/// </summary>
public sealed class NameTests
{
    /// <summary>
    /// Pairs a name with its HTML-encoded form. Each name holds at least one character the page
    /// must encode, or the check that the raw name is absent could not pass. Characters beyond
    /// ASCII become hexadecimal references by code point: the die is the single &amp;#x1F3B2;, not
    /// one reference for each half of its surrogate pair.
    /// </summary>
    public static TheoryData<string, string> Kept => new()
    {
        { "<script>alert(1)</script>", "&lt;script&gt;alert(1)&lt;/script&gt;" },
        { "<b onmouseover=x>", "&lt;b onmouseover=x&gt;" },
        { "Robert'); DROP TABLE runs;--", "Robert&#x27;); DROP TABLE runs;--" },
        { "\"quoted\" & ampersand", "&quot;quoted&quot; &amp; ampersand" },
        { "Éloïse 🎲", "&#xC9;lo&#xEF;se &#x1F3B2;" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public async Task ANameIsKeptAsSentAndShownOnThePageAsText(string name, string onThePage)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var key = PlayerKey.Create();
        var client = host.Client(key);
        await client.RenameAsync(name);
        await client.SubmitAsync(FakeVerifier.Run(BoardHost.Today, 181));

        var page = await host.Http.GetStringAsync("/");

        Assert.Equal(name, Assert.Single((await client.BoardAsync()).Entries).Name);
        Assert.Contains(onThePage, page, StringComparison.Ordinal);
        Assert.DoesNotContain(name, page, StringComparison.Ordinal);
        // The name with DROP TABLE in it must leave the runs table standing, with the one
        // submitted run still in it.
        Assert.Equal(1, await host.Store.RunCountAsync());
    }

    /// <summary>
    /// The second value is a fragment of the expected reason, and it must appear in the server's
    /// answer and in the client's own exception alike. The long name is one character over
    /// PlayerName.MaxLength, the shortest that breaks the limit.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "", "empty" },
        { " padded", "space" },
        { new string('x', PlayerName.MaxLength + 1), "longer than" },
        { "line\nbreak", "not printable" },
        { "bell\u0007", "not printable" },
        { "evil\u202Eelif.exe", "not printable (U+202E)" },
        { "isolate\u2066x\u2069", "not printable (U+2066)" },
        { "zero\u200Bwidth", "not printable (U+200B)" },
        { "private \uE000", "not printable" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task ANameThatIsNotShortAndPrintableIsRefusedAndTheOldNameStays(string name, string reason)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var key = PlayerKey.Create();
        var client = host.Client(key);
        await client.RenameAsync("Ada");
        // Signed by hand: the client refuses such names before it sends them.
        var bytes = new UTF8Encoding(false, false).GetBytes(name);

        var answer = await host.Http.SendAsync(client.SignedRequest(HttpMethod.Put, BoardClient.NamePath, bytes, "text/plain"));

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        Assert.Contains(reason, await Answers.ReasonOf(answer), StringComparison.Ordinal);
        Assert.Equal("Ada", (await host.Store.PlayerAsync(key.KeyId))!.Name);
        Assert.Contains(reason, (await Assert.ThrowsAsync<BoardException>(() => client.RenameAsync(name))).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each array breaks a rule of UTF-8 after a valid 0x41: 0xFF never occurs in it, ED A0 80
    /// would encode the surrogate U+D800, and C0 BC is an overlong form of a one-byte character.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x41, 0xFF, 0xFE, 0x42 })]
    [InlineData(new byte[] { 0x41, 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { 0x41, 0xC0, 0xBC })]
    public async Task ANameThatIsNotUtf8IsRefused(byte[] name)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var key = PlayerKey.Create();

        var answer = await host.Http.SendAsync(host.Client(key).SignedRequest(HttpMethod.Put, BoardClient.NamePath, name, "text/plain"));

        // Bytes that do not decode get 400, unlike the 422 for a name that decodes but is refused.
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains("not a name in UTF-8", await Answers.ReasonOf(answer), StringComparison.Ordinal);
        Assert.Null(await host.Store.PlayerAsync(key.KeyId));
    }

    /// <summary>
    /// Asked of PlayerName directly, because a lenient UTF-8 encoder would replace the lone
    /// surrogate with U+FFFD and the server would never see it.
    /// </summary>
    [Fact]
    public void ANameWithALoneSurrogateIsNotText() => Assert.Equal("the name is not valid text", PlayerName.Fault("lone \uD800 surrogate"));

    [Fact]
    public async Task APlayerWithoutANameIsShownByTheStartOfTheirKey()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var key = PlayerKey.Create();
        await host.Client(key).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 190));

        var entry = Assert.Single((await host.Client(key).BoardAsync()).Entries);

        // The player was stored by the submission without any rename, so the first eight
        // characters of the key id stand in for the name.
        Assert.Equal("player " + key.KeyId[..8], entry.Name);
    }
}
