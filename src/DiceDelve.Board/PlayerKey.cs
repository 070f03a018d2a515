using System.Security.Cryptography;

namespace DiceDelve.Board;

/// <summary>An install's ECDSA P-256 key pair: it signs the install's requests to the board, which knows the player by its public half.</summary>
public sealed class PlayerKey : IDisposable
{
    private readonly ECDsa _key;

    private PlayerKey(ECDsa key)
    {
        _key = key;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        KeyId = BoardProtocol.KeyId(PublicKey);
    }

    /// <summary>The public key's SubjectPublicKeyInfo.</summary>
    public byte[] PublicKey { get; }

    public string KeyId { get; }

    public static PlayerKey Create() => new(ECDsa.Create(ECCurve.NamedCurves.nistP256));

    /// <summary>The key from its PKCS#8 PEM text; a text that holds no P-256 private key throws an <see cref="InvalidDataException"/>.</summary>
    public static PlayerKey FromPem(string pem)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(pem);
            if (key.ExportParameters(false).Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value)
                throw new InvalidDataException("the key is not a P-256 key");
            // A public key alone imports too, and cannot sign.
            key.ExportECPrivateKey();
            return new PlayerKey(key);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException or InvalidDataException)
        {
            key.Dispose();
            throw new InvalidDataException(e is InvalidDataException ? e.Message : "the key file holds no private key in PEM", e);
        }
    }

    public string ToPem() => _key.ExportPkcs8PrivateKeyPem();

    /// <summary>The signature of the text, 64 bytes (r and s), as base64.</summary>
    public string Sign(byte[] signedText) => Convert.ToBase64String(_key.SignData(signedText, HashAlgorithmName.SHA256));

    public void Dispose() => _key.Dispose();
}
