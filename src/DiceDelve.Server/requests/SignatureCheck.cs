using System.Globalization;
using DiceDelve.Board;
using DiceDelve.Server.Storage;
using Microsoft.Extensions.Primitives;

namespace DiceDelve.Server.Requests;

/// <summary>
/// Proves who sent a request that changes the board. The signature must cover this method, path
/// and body, be made by the key the request names, at a moment within the window of the server's
/// clock, with a nonce this key never used in that window. The nonce is taken in the board's
/// database, so that a request replayed to another copy of the server is refused there too.
/// </summary>
public sealed class SignatureCheck(BoardStore store, TimeProvider time)
{
    /// <summary>A P-256 SubjectPublicKeyInfo is 91 bytes; this leaves room and no more.</summary>
    private const int MaxKeyBase64 = 200;

    public async Task<Signer> CheckAsync(HttpRequest request, byte[] body, CancellationToken cancel)
    {
        var keyText = Single(request, BoardProtocol.KeyHeader);
        var timeText = Single(request, BoardProtocol.TimeHeader);
        var nonce = Single(request, BoardProtocol.NonceHeader);
        var signature = Single(request, BoardProtocol.SignatureHeader);
        if (keyText.Length > MaxKeyBase64 || !IsBase64(keyText, out var publicKey))
            throw new RefusedException(StatusCodes.Status401Unauthorized, "the key is not base64 of a public key");
        using (var key = BoardProtocol.ImportPublicKey(publicKey))
        {
            if (key is null)
                throw new RefusedException(StatusCodes.Status401Unauthorized, "the key is not an ECDSA P-256 public key");
        }
        if (timeText.Length > 12 || !long.TryParse(timeText, NumberStyles.None, CultureInfo.InvariantCulture, out var moment))
            throw new RefusedException(StatusCodes.Status401Unauthorized, "the request's moment is not a number of seconds");
        var now = time.GetUtcNow();
        var off = Math.Abs(now.ToUnixTimeSeconds() - moment);
        if (off > BoardProtocol.Window.TotalSeconds)
            throw new RefusedException(StatusCodes.Status401Unauthorized, $"the request's moment is {off.ToString(CultureInfo.InvariantCulture)} s off the server's clock; check your clock");
        if (!BoardProtocol.IsNonce(nonce))
            throw new RefusedException(StatusCodes.Status401Unauthorized, "the nonce is not 32 hexadecimal digits");
        var signed = BoardProtocol.SignedText(request.Method, request.PathBase + request.Path, moment, nonce, body);
        if (!BoardProtocol.Verify(publicKey, signed, signature))
            throw new RefusedException(StatusCodes.Status401Unauthorized, "the signature does not match the request and its key");
        var keyId = BoardProtocol.KeyId(publicKey);
        if (!await store.TakeNonceAsync(keyId, nonce, now, 2 * BoardProtocol.Window, cancel).ConfigureAwait(false))
            throw new RefusedException(StatusCodes.Status409Conflict, "this signed request was sent before; each is taken once", keyId);
        return new Signer(keyId, keyText);
    }

    private static string Single(HttpRequest request, string header)
    {
        var values = request.Headers[header];
        return values.Count == 1 && !StringValues.IsNullOrEmpty(values)
            ? values[0]!
            : throw new RefusedException(StatusCodes.Status401Unauthorized, $"the request is not signed: it needs one {header} header");
    }

    private static bool IsBase64(string text, out byte[] bytes)
    {
        bytes = new byte[(text.Length * 3 / 4) + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length))
            return false;
        bytes = bytes[..length];
        return true;
    }
}
