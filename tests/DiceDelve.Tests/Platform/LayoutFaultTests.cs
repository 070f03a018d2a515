/*
 * Takes the game's real screen file, damages one fragment of it and checks that building a
 * HeadlessGame fails with a LayoutException naming the file, the line and the fault. Each row of
 * Faults goes through WriteBrokenScreen, which writes the damaged copy into a new temporary folder
 * that the caller must delete. Two further tests cover paths that cannot be read as a screen at
 * all: a missing file, a folder and a FIFO.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Layout;

namespace DiceDelve.Tests.Platform;

/// <summary>The real screen file with one fault put in; each must be named with its line and no game must start.</summary>
public class LayoutFaultTests
{
    /// <summary>
    /// Read once and never changed; every case damages its own copy of this text.
    /// </summary>
    private static readonly string Original = File.ReadAllText(GameAssets.ScreenFile);

    /// <summary>
    /// Each row holds a fragment of the real file, what replaces its first occurrence, and a piece
    /// of the expected message. An empty replacement removes the fragment, and duplicates are made
    /// by renaming one element to another's name or by inserting a second copy. A fragment must
    /// match the screen file character for character, so an edit to that file may call for an edit
    /// here.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "<MainGame />", "<MainGames />", "unknown component <MainGames>" },
        { "<Row spacing=\"6\" centered=\"true\" />", "<Row spacing=\"six\" centered=\"true\" />", "\"spacing\" must be a number" },
        { "color=\"#FFD54A\"", "color=\"gold\"", "must be a colour" },
        { "picture=\"sword\"", "picture=\"no-such-sword\"", "\"no-such-sword\", which is not in" },
        { "<template name=\"BoxLife\">", "<template name=\"BoxLives\">", "no template \"BoxLife\"" },
        { "<template name=\"BoxHelp\">", "<template name=\"BoxLife\">", "template \"BoxLife\" is defined twice" },
        { "<element name=\"ItemPrice\" pos=\"0 50\" size=\"130 60\"><Label text=\"0\" size=\"34\" bold=\"true\" color=\"#7A4B00\" /></element>", "", "needs an Image as child 0 and a Label" },
        { "<Dice FaceDe=\"face-gold ", "<Dice FaceDe=\"", "lists 19 pictures, it needs 20" },
        { "SwordAnimation=\"SwordAnimation\"", "SwordAnimation=\"Sabre\"", "names \"Sabre\", which is not in this screen" },
        { "<DrawOrder order=\"2\" />", "", "needs an Image and a DrawOrder" },
        { "<Advert testMode=\"true\" />", "<Advert testMode=\"yes\" />", "must be true or false" },
        { "<element name=\"TopBar\"", "<element nom=\"TopBar\"", "unknown attribute \"nom\"" },
        { "</screen>", "", "not a well-formed layout" },
        { "<element name=\"IconGold\"", "<element name=\"TextGold\" size=\"10 10\"><Label text=\"0\" /></element><element name=\"IconGold\"", "\"TextGold\" appears twice" },
        { "<MainGame />", "<MainGame /><MainGame />", "carries two <MainGame>" },
        { "<MainGame />", "", "the screen has no <MainGame>" },
        { "<DiceSlotHandler />", "<DiceSlotHandler /><BuildDice />", "<BuildDice> is placed twice" },
        { "<element name=\"HelpText\"", "<element name=\"TextTurn\"", "\"TextTurn\" appears twice" },
        { "<element name=\"TopBar\"", "<element name=\"Again\"><MainGame /></element><element name=\"TopBar\"", "<MainGame> is placed twice" },
        // M and Escape press these by name: without them a key threw in the window.
        { "<element name=\"ButtonSound\"", "<element name=\"ButtonSon\"", "the screen has no element \"ButtonSound\", which the game needs." },
        { "<element name=\"ButtonParam\"", "<element name=\"ButtonParametres\"", "the screen has no element \"ButtonParam\", which the game needs." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenScreenIsNamedWithFileAndLine(string part, string replacement, string fault)
    {
        var file = WriteBrokenScreen(part, replacement);

        var error = Assert.Throws<LayoutException>(() => new HeadlessGame(screenFile: file));
        // The whole folder goes, as it was made for this case alone, and it goes before the
        // message checks so that a failed check leaves nothing behind.
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);

        Assert.Equal("game.xml", error.File);
        Assert.True(error.Line > 0, error.Message);
        Assert.Contains(fault, error.Message);
        Assert.StartsWith($"game.xml:{error.Line}: ", error.Message);
    }

    [Fact]
    public void AMissingScreenFileIsNamedWithItsPathAndNoLine()
    {
        var error = Assert.Throws<LayoutException>(() => new HeadlessGame(screenFile: "/no/such/game.xml"));
        // It was told as "game.xml:0: cannot be read: Could not find a part of the path…".
        Assert.Equal("game.xml: there is no such file as /no/such/game.xml.", error.Message);
        // Zero means that no line applies, and the message then leaves the number out.
        Assert.Equal(0, error.Line);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task AScreenFileThatIsAFolderOrAFifoIsRefusedWithoutOpeningIt()
    {
        var folder = Directory.CreateTempSubdirectory("dicedelve-screen-kind-").FullName;
        try
        {
            var fifo = Path.Combine(folder, "game.xml");
            // Needs the mkfifo command; the wait makes sure the FIFO exists before the game looks
            // at it.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
                await mkfifo.WaitForExitAsync();

            // Opening a FIFO for reading blocks until a writer appears, and none ever does here.
            // Running on a worker thread lets WaitAsync turn such a hang into a failure after 20
            // seconds.
            var fromFifo = await Task.Run(() => Assert.Throws<LayoutException>(() => new HeadlessGame(screenFile: fifo))).WaitAsync(TimeSpan.FromSeconds(20));
            var fromFolder = Assert.Throws<LayoutException>(() => new HeadlessGame(screenFile: folder));

            Assert.Equal($"game.xml: the screen file {fifo} is a FIFO, not a regular file.", fromFifo.Message);
            Assert.EndsWith("is a folder, not a regular file.", fromFolder.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Writes the real screen file with its first <paramref name="part"/> replaced, into a folder of its own.</summary>
    internal static string WriteBrokenScreen(string part, string replacement)
    {
        // Catches a fragment that is no longer in the screen file; otherwise IndexOf would give -1
        // and ReplaceFirst would fail with a range error that says nothing about the cause.
        Assert.Contains(part, Original);
        // The name must stay game.xml because the tests expect it in the error; the GUID in the
        // folder keeps cases apart.
        var file = Path.Combine(Path.GetTempPath(), $"dicedelve-layout-{Guid.NewGuid():N}", "game.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, ReplaceFirst(Original, part, replacement));
        return file;
    }

    /// <summary>
    /// Unlike string.Replace, this touches one occurrence only, so a fragment that repeats still
    /// gives a single fault: "abab" with "b" replaced by "X" becomes "aXab". The fragment must be
    /// present.
    /// </summary>
    private static string ReplaceFirst(string text, string part, string replacement)
    {
        var at = text.IndexOf(part, StringComparison.Ordinal);
        return text[..at] + replacement + text[(at + part.Length)..];
    }
}
