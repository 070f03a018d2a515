using System.Security.Cryptography;
using System.Text;

namespace DiceDelve.Rules.Records;

/// <summary>
/// A short fingerprint of a game as its snapshot writes it: every counter, die, face, shop list,
/// bonus and the monster. Two games with the same digest are the same game, so a replay that ends
/// on the record's digest has reproduced every roll's faces, not only the gems.
/// </summary>
public static class GameDigest
{
    public static string Of(string snapshot) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(snapshot)).AsSpan(0, 16));
}
