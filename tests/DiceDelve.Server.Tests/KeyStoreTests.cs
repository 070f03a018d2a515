/*
 * Runs KeyStore.LoadOrCreate against real folders on disk. One test starts with no key and loads
 * twice, comparing the two results; the other writes an unfit key file first and expects an
 * exception that leaves the file as it was. Permission checks are skipped on Windows, which has no
 * Unix file modes.
 */
using DiceDelve.Board;

namespace DiceDelve.Server.Tests;

/// <summary>The install's key is made once, readable by its user alone, and the same key signs on every start; a key file that is not fit is refused, never replaced.</summary>
public sealed class KeyStoreTests
{
    [Fact]
    public void TheKeyIsMadeOnceOwnerOnlyAndReadBackTheSame()
    {
        // The "data" folder does not exist yet, so the first call has to create it as well as the
        // key.
        var folder = Path.Combine(BoardHost.NewFolder(), "data");

        using var made = KeyStore.LoadOrCreate(folder);
        using var again = KeyStore.LoadOrCreate(folder);

        Assert.Equal(made.KeyId, again.KeyId);
        var path = Path.Combine(folder, KeyStore.FileName);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        var text = BoardProtocol.SignedText("POST", "/api/runs", 1, BoardProtocol.NewNonce(), [1, 2, 3]);
        // Signing with the second key and verifying with the first one's public half proves that
        // the private key was read back, which equal ids alone would not.
        Assert.True(BoardProtocol.Verify(made.PublicKey, text, again.Sign(text)));
        // Nothing but the key file may be left behind, such as a temporary one.
        Assert.Single(Directory.GetFiles(folder));
    }

    public static TheoryData<string, string> Unfit => new()
    {
        { "readable by others", "others can read" },
        { "not a key", "holds no private key" },
        { "a public key only", "holds no private key" },
    };

    [Theory]
    [MemberData(nameof(Unfit))]
    public void AKeyFileThatIsNotFitIsRefusedAndKept(string unfit, string said)
    {
        // Windows keeps the file in the user's profile, whose access list is the user's.
        if (OperatingSystem.IsWindows() && unfit == "readable by others")
            return;
        var folder = BoardHost.NewFolder();
        var path = Path.Combine(folder, KeyStore.FileName);
        using (var key = PlayerKey.Create())
        {
            // The case "readable by others" falls to the default and gets a good key, so its file
            // mode is all that is wrong.
            var text = unfit switch
            {
                "not a key" => "hello",
                "a public key only" => "-----BEGIN PUBLIC KEY-----\n" + Convert.ToBase64String(key.PublicKey) + "\n-----END PUBLIC KEY-----\n",
                _ => key.ToPem(),
            };
            File.WriteAllText(path, text);
        }
        // The other cases get owner-only access, so that they are refused for their content and
        // not for their mode.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, unfit == "readable by others" ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var before = File.ReadAllText(path);

        var refused = Assert.Throws<InvalidDataException>(() => KeyStore.LoadOrCreate(folder));

        Assert.Contains(said, refused.Message, StringComparison.Ordinal);
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(path));
    }
}
