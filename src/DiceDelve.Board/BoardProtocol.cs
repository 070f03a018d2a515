using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace DiceDelve.Board;

/// <summary>
/// How a request to the board is signed, the same on both sides. The client signs, with its
/// ECDSA P-256 key, one text that binds the method, the path, the moment, a nonce and the body's
/// hash; the server checks it against the public key the request names. A captured request
/// cannot be sent again: its nonce is kept for as long as its moment is accepted.
/// </summary>
public static class BoardProtocol
{
    public const string KeyHeader = "X-Board-Key";
    public const string TimeHeader = "X-Board-Time";
    public const string NonceHeader = "X-Board-Nonce";
    public const string SignatureHeader = "X-Board-Signature";

    /// <summary>How far a request's moment may lie from the server's clock, either way.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(5);

    /// <summary>A nonce is 16 random bytes, written as 32 lowercase hexadecimal digits.</summary>
    public const int NonceLength = 32;

    /// <summary>The text a request's signature covers.</summary>
    public static byte[] SignedText(string method, string path, long unixSeconds, string nonce, ReadOnlySpan<byte> body)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"dicedelve-board 1\n{method.ToUpperInvariant()}\n{path}\n{unixSeconds}\n{nonce}\n{Convert.ToHexStringLower(SHA256.HashData(body))}\n");
        return Encoding.UTF8.GetBytes(text);
    }

    public static string NewNonce() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(NonceLength / 2));

    public static bool IsNonce(string text) => text.Length == NonceLength && text.All(char.IsAsciiHexDigitLower);

    /// <summary>A player's short, stable name for addresses and logs: the first 16 bytes of the public key's SHA-256, in hexadecimal.</summary>
    public static string KeyId(ReadOnlySpan<byte> publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey).AsSpan(0, 16));

    public static bool IsKeyId(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    /// <summary>
    /// Whether the signature over that text was made by the key, given as the base64 of its
    /// SubjectPublicKeyInfo. A key that is not a P-256 public key, or a signature that is not
    /// base64, checks false.
    /// </summary>
    public static bool Verify(byte[] publicKey, byte[] signedText, string signature)
    {
        var bytes = new byte[64];
        if (!Convert.TryFromBase64String(signature, bytes, out var length) || length != 64)
            return false;
        using var key = ImportPublicKey(publicKey);
        return key is not null && key.VerifyData(signedText, bytes, HashAlgorithmName.SHA256);
    }

    /// <summary>The public key as P-256, or null when the bytes are anything else.</summary>
    public static ECDsa? ImportPublicKey(byte[] publicKey)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(publicKey, out var read);
            if (read != publicKey.Length || key.ExportParameters(false).Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value)
            {
                key.Dispose();
                return null;
            }
            return key;
        }
        catch (CryptographicException)
        {
            key.Dispose();
            return null;
        }
    }
}
