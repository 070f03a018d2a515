using System.Text;

namespace DiceDelve.Server.Requests;

/// <summary>Reads a request's body up to a cap, refusing at once a body that says or proves it is longer, one cut short or sent too slowly.</summary>
public static class RequestBody
{
    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    public static async Task<byte[]> ReadAsync(HttpRequest request, int cap, CancellationToken cancel)
    {
        if (request.ContentLength > cap)
            throw TooBig(cap);
        using var held = new MemoryStream();
        var buffer = new byte[16 * 1024];
        try
        {
            while (true)
            {
                var read = await request.Body.ReadAsync(buffer, cancel).ConfigureAwait(false);
                if (read == 0)
                    break;
                if (held.Length + read > cap)
                    throw TooBig(cap);
                held.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own limits: the body past the server's cap, sent too slowly, or cut short.
            throw new RefusedException(e.StatusCode, "the body could not be read: " + e.Message);
        }
        catch (Exception e) when (e is IOException || (e is OperationCanceledException && cancel.IsCancellationRequested))
        {
            // The client went away, or ran out of time, in the middle of its body.
            throw new RefusedException(StatusCodes.Status400BadRequest, "the body could not be read: it stopped before its end");
        }
        return held.ToArray();
    }

    public static string Text(byte[] body, string what)
    {
        try
        {
            return Strict.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            throw new RefusedException(StatusCodes.Status400BadRequest, $"the body is not {what} in UTF-8");
        }
    }

    private static RefusedException TooBig(int cap) => new(StatusCodes.Status413PayloadTooLarge, $"the body is longer than {cap / 1024} KiB");
}
