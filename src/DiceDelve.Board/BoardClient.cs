using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace DiceDelve.Board;

/// <summary>
/// Talks to a board server: signs what changes the board with the install's key and reads the
/// rest. Every failure, refused or unreachable, ends in a <see cref="BoardException"/> whose
/// message says what happened in one line.
/// </summary>
public sealed class BoardClient(HttpClient http, PlayerKey key, TimeProvider time)
{
    public const string SubmitPath = "/api/runs";
    public const string NamePath = "/api/name";

    public async Task<SubmitAnswer> SubmitAsync(string runText, CancellationToken cancel = default) =>
        await SendAsync(HttpMethod.Post, SubmitPath, Encoding.UTF8.GetBytes(runText), "text/plain", BoardJson.Default.SubmitAnswer, cancel).ConfigureAwait(false);

    /// <summary>Sets the name the board shows for this install's key; the name is checked here first, as the server checks it again.</summary>
    public async Task RenameAsync(string name, CancellationToken cancel = default)
    {
        if (PlayerName.Fault(name) is { } fault)
            throw new BoardException(fault);
        await SendAsync<Refusal>(HttpMethod.Put, NamePath, Encoding.UTF8.GetBytes(name), "text/plain", null, cancel).ConfigureAwait(false);
    }

    /// <summary>The board of a day (yyyymmdd), or today's on the server's clock, with this install's place on it.</summary>
    public async Task<BoardDay> BoardAsync(int? day = null, CancellationToken cancel = default) =>
        await GetJsonAsync((day is { } d ? "/api/board/" + N(d) : "/api/board") + "?player=" + key.KeyId, BoardJson.Default.BoardDay, cancel).ConfigureAwait(false);

    public async Task<PlayerEntries> EntriesAsync(string player, CancellationToken cancel = default) =>
        await GetJsonAsync("/api/players/" + Uri.EscapeDataString(player), BoardJson.Default.PlayerEntries, cancel).ConfigureAwait(false);

    /// <summary>The file of a run on the board, to watch it.</summary>
    public async Task<string> RunFileAsync(long run, CancellationToken cancel = default)
    {
        using var answer = await ExchangeAsync(new HttpRequestMessage(HttpMethod.Get, "/api/runs/" + N(run)), cancel).ConfigureAwait(false);
        return await answer.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>The request with its signature headers, ready to send: the board's tests send such requests again on purpose.</summary>
    public HttpRequestMessage SignedRequest(HttpMethod method, string path, byte[] body, string contentType)
    {
        var moment = time.GetUtcNow().ToUnixTimeSeconds();
        var nonce = BoardProtocol.NewNonce();
        var request = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType) { CharSet = "utf-8" };
        request.Headers.Add(BoardProtocol.KeyHeader, Convert.ToBase64String(key.PublicKey));
        request.Headers.Add(BoardProtocol.TimeHeader, moment.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add(BoardProtocol.NonceHeader, nonce);
        request.Headers.Add(BoardProtocol.SignatureHeader, key.Sign(BoardProtocol.SignedText(method.Method, path, moment, nonce, body)));
        return request;
    }

    private async Task<T> GetJsonAsync<T>(string path, JsonTypeInfo<T> type, CancellationToken cancel)
    {
        using var answer = await ExchangeAsync(new HttpRequestMessage(HttpMethod.Get, path), cancel).ConfigureAwait(false);
        return await ReadAsync(answer, type, cancel).ConfigureAwait(false);
    }

    private async Task<T> SendAsync<T>(HttpMethod method, string path, byte[] body, string contentType, JsonTypeInfo<T>? type, CancellationToken cancel)
    {
        using var answer = await ExchangeAsync(SignedRequest(method, path, body, contentType), cancel).ConfigureAwait(false);
        return type is null ? default! : await ReadAsync(answer, type, cancel).ConfigureAwait(false);
    }

    private async Task<HttpResponseMessage> ExchangeAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        HttpResponseMessage answer;
        try
        {
            using (request)
                answer = await http.SendAsync(request, cancel).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw new BoardException($"the board at {http.BaseAddress} cannot be reached: {e.Message}", e);
        }
        catch (TaskCanceledException e) when (!cancel.IsCancellationRequested)
        {
            throw new BoardException($"the board at {http.BaseAddress} did not answer in time", e);
        }
        if (answer.IsSuccessStatusCode)
            return answer;
        using (answer)
            throw new BoardException(await RefusalOf(answer, cancel).ConfigureAwait(false));
    }

    private static async Task<string> RefusalOf(HttpResponseMessage answer, CancellationToken cancel)
    {
        var status = (int)answer.StatusCode;
        try
        {
            var refusal = await answer.Content.ReadFromJsonAsync(BoardJson.Default.Refusal, cancel).ConfigureAwait(false);
            if (refusal?.Error is { Length: > 0 } error)
                return $"the board refused: {error}";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // A proxy's page or an empty body: the status says enough.
        }
        return answer.StatusCode == HttpStatusCode.TooManyRequests
            ? "the board is receiving too many requests; try again in a minute"
            : $"the board answered {N(status)} {answer.ReasonPhrase}";
    }

    private static async Task<T> ReadAsync<T>(HttpResponseMessage answer, JsonTypeInfo<T> type, CancellationToken cancel)
    {
        try
        {
            return await answer.Content.ReadFromJsonAsync(type, cancel).ConfigureAwait(false)
                ?? throw new BoardException("the board answered with nothing");
        }
        catch (JsonException e)
        {
            throw new BoardException("the board's answer is not the board's JSON", e);
        }
    }

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);
}
