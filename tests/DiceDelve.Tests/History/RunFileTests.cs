/*
 * Writes recorded runs as text with RunFile.Write and reads them back through RunFile.Parse or,
 * with its bounds, RunFileReader.Read. One group checks that the record survives the trip and
 * still verifies, also from the first format of the file. The other starts from a good file,
 * spoils it in one named way with Set, Swap or raw bytes, and expects an InvalidDataException with
 * a short message. The record they share, Played, is made once from a fixed seed that the spoiling
 * steps look for in the text.
 */
using System.Text;
using DiceDelve.History;
using DiceDelve.Rules.Records;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.History;

/// <summary>
/// A run file holds the whole record and reads back equal; a hostile one (cut short, garbage,
/// huge, numbers out of range, a seed that is no seed) is refused with one line that says why.
/// </summary>
public sealed class RunFileTests
{
    /// <summary>
    /// The seed is written out again in the cases that use Swap, so changing it here means changing
    /// it there.
    /// </summary>
    private static readonly Lazy<RunRecord> Played = new(() =>
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder, runSeed: 20261224, newRun: true);
        HistoryPlay.PlayEager(game, 12, new Random(8));
        game.Run.Close();
        return HistoryPlay.Record(folder, 1);
    });

    [Fact]
    public void ARunWrittenToAFileReadsBackEqualAndStillVerifies()
    {
        var record = Played.Value;

        var text = RunFile.Write(record);
        // Line ends are turned into CRLF, as happens when text passes through other programs, and
        // the parser must take them.
        var back = RunFile.Parse(text.Replace("\n", "\r\n", StringComparison.Ordinal));

        // A record's equality compares a list as a reference, so the actions are emptied on both
        // sides here and compared one by one on the next line.
        Assert.Equal(record with { Actions = [] }, back with { Actions = [] });
        Assert.Equal(record.Actions, back.Actions);
        Assert.True(RunVerifier.Replay(back, RunPlay.RichSetup).Reproduced);
        // Small enough to paste in a message: a few bytes an action.
        Assert.True(text.Length < 20 * record.Actions.Count, $"{text.Length} bytes for {record.Actions.Count} actions");
    }

    /// <summary>
    /// Builds a file of the first format out of the present one and checks which values the reader
    /// fills in for the lines that format lacks.
    /// </summary>
    [Fact]
    public void AFileOfTheFirstFormatReadsAsAPlainRunNotCoachedOneKillShortAndStillVerifies()
    {
        // A won run: it kills, so that one kill short shows.
        var played = HistoryPlay.Record(HistoryPlay.WonFolder.Value, 1);
        Assert.True(played.Totals!.Value.Kills > 0, "the won run kills");
        var oneShort = played.Totals.Value with { Kills = played.Totals.Value.Kills - 1 };
        // Depth and Coached are set away from their defaults, so it would show if they reached the
        // file of the first format.
        var record = played with { Depth = 4, Coached = true };
        // Three things make the older form: a count one kill lower, the first header, and no depth
        // or coached lines. Had the lines stayed, the parser would refuse them under that header.
        var first = RunFile.Write(record with { Totals = oneShort })
            .Replace(RunFile.Header + "\n", RunFile.FirstHeader + "\n", StringComparison.Ordinal)
            .Replace("depth 4\ncoached 1\n", "", StringComparison.Ordinal);

        var back = RunFile.Parse(first);

        // Compared with played and not with record: depth and coaching must come back as in a
        // plain run, and KillsOneShort must be set.
        Assert.Equal(played with { Actions = [], Totals = oneShort, KillsOneShort = true }, back with { Actions = [] });
        var replay = RunVerifier.Replay(back);
        Assert.True(replay.Reproduced, replay.Line);
        // With the flag off the same totals no longer match the replay, which shows that the flag
        // accounts for the missing kill.
        Assert.False(RunVerifier.Replay(back with { KillsOneShort = false }).Reproduced);
        // The present format keeps depth and coaching and leaves the flag off.
        var second = RunFile.Parse(RunFile.Write(record));
        Assert.Equal((4, true, false), (second.Depth, second.Coached, second.KillsOneShort));
    }

    /// <summary>
    /// A null in the second column means that the input must be read; otherwise it is a part of the
    /// refusal.
    /// </summary>
    public static TheoryData<string, string?> GivenOnInput => new()
    {
        { "the run", null },
        { "more than a run can hold", "holds more than" },
        { "bytes that are not text", "it is not text" },
        { "nothing", "is not a run file" },
    };

    /// <summary>A board's entry reaches the replay on its standard input: read with the same bounds as a file.</summary>
    [Theory]
    [MemberData(nameof(GivenOnInput))]
    public void ARunGivenOnAStreamIsReadWithinTheBoundsOfAFile(string given, string? said)
    {
        var text = RunFile.Write(Played.Value);
        // The oversized input is a valid run followed by MaxBytes more characters, so its size is
        // over the limit whatever the run's length. "nothing" falls to the last arm and gives an
        // empty stream.
        var bytes = given switch
        {
            "the run" => System.Text.Encoding.UTF8.GetBytes(text),
            "more than a run can hold" => System.Text.Encoding.UTF8.GetBytes(text + new string('#', (int)RunFile.MaxBytes)),
            "bytes that are not text" => [0xFF, 0xFE, 0x00, 0x80],
            _ => [],
        };
        using var input = new MemoryStream(bytes);

        if (said is null)
        {
            Assert.Equal(Played.Value.Actions, RunFileReader.Read(input, "the input").Actions);
            return;
        }
        var refusal = Assert.Throws<InvalidDataException>(() => RunFileReader.Read(input, "the input"));
        Assert.Contains(said, refusal.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refusal.Message);
    }

    /// <summary>
    /// The first column must match an arm of the test's switch. "trailing lines" has none of its
    /// own and relies on the default arm.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "cut short", "ends before its last line" },
        { "garbage", "not a run file" },
        { "binary", "not text" },
        { "empty", "not a run file" },
        { "huge", "more than any run needs" },
        { "face item out of range", "no play makes" },
        { "die out of range", "no play makes" },
        { "bonus of the face shop", "no play makes" },
        { "shop that does not exist", "no play makes" },
        { "unknown action", "is not an action" },
        { "seed of letters", "seed is \"abc\", not a whole number" },
        { "seed with a fraction", "seed is \"1.5\", not a whole number" },
        { "seed beyond 32 bits", "not a whole number" },
        { "negative seed", "seed is -4, out of 0 to 2147483647" },
        { "more actions than announced", "more actions than" },
        { "actions announced by the billion", "actions is \"1000000000000\", not a whole number" },
        { "pause of a day", "a pause is 86400000, out of 0 to" },
        { "no seed", "gives no seed" },
        { "trailing lines", "goes on after" },
        { "depth below the deepest", "depth is 11, out of 0 to 10" },
        { "coached twice", "coached is 2, out of 0 to 1" },
        { "depth in a file of the first format", "\"depth 0\" is not a line of a run file" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileFileIsRefusedWithOneLine(string fault, string said)
    {
        var good = RunFile.Write(Played.Value);
        var lines = good.Split('\n').ToList();
        // The index just after the line that announces the count. So firstAction - 1 is that line,
        // firstAction the first action and firstAction + 1 the second, which most cases replace so
        // that the count stays right.
        var firstAction = lines.FindIndex(l => l.StartsWith("actions ", StringComparison.Ordinal)) + 1;
        var path = Path.Combine(RunPlay.NewFolder(), "run.txt");
        switch (fault)
        {
            case "binary":
                // A valid header comes first, so the refusal must come from the bytes after it and
                // not from a missing header.
                File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(RunFile.Header + "\n"), 0xff, 0xfe, 0x00, 0x80]);
                break;
            case "huge":
                File.WriteAllText(path, good + new string('R', (int)RunFile.MaxBytes));
                break;
            default:
                // The cut falls after the last line break in the first half, so the lines left are
                // whole and the file fails for its missing end. The extra action is slipped in
                // behind the first one while the announced count stays as it was.
                File.WriteAllText(path, fault switch
                {
                    "cut short" => good[..(good.LastIndexOf('\n', good.Length / 2) + 1)],
                    "garbage" => "\u0001\u0002PK\u0003 not a run at all",
                    "empty" => "",
                    "face item out of range" => Set(lines, firstAction + 1, "F 13 0 0 t0"),
                    "die out of range" => Set(lines, firstAction + 1, "F 3 8 0 t0"),
                    "bonus of the face shop" => Set(lines, firstAction + 1, "B 0 2 t0"),
                    "shop that does not exist" => Set(lines, firstAction + 1, "O 3 t0"),
                    "unknown action" => Set(lines, firstAction + 1, "X 1 2 t0"),
                    "seed of letters" => Swap(good, "seed 20261224", "seed abc"),
                    "seed with a fraction" => Swap(good, "seed 20261224", "seed 1.5"),
                    "seed beyond 32 bits" => Swap(good, "seed 20261224", "seed 99999999999"),
                    "negative seed" => Swap(good, "seed 20261224", "seed -4"),
                    "more actions than announced" => Set(lines, firstAction, lines[firstAction] + "\nR t0"),
                    "actions announced by the billion" => Set(lines, firstAction - 1, "actions 1000000000000"),
                    "pause of a day" => Set(lines, firstAction + 1, "R t86400000"),
                    "no seed" => Swap(good, "seed 20261224\n", ""),
                    "depth below the deepest" => Swap(good, "\ndepth 0\n", "\ndepth 11\n"),
                    "coached twice" => Swap(good, "\ncoached 0\n", "\ncoached 2\n"),
                    "depth in a file of the first format" => Swap(good, RunFile.Header + "\n", RunFile.FirstHeader + "\n"),
                    _ => good + "R t0\n",
                });
                break;
        }

        var refusal = Assert.Throws<InvalidDataException>(() => RunFileReader.Read(path));

        Assert.Contains(said, refusal.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refusal.Message);
        // The limit on length keeps a message from repeating a hostile file at length.
        Assert.True(refusal.Message.Length < 200, refusal.Message);
    }

    /// <summary>
    /// Replaces one line and returns the joined text, working on a copy of the list. The new line
    /// may hold a line break itself, which is how an extra action is added.
    /// </summary>
    private static string Set(List<string> lines, int index, string line)
    {
        var copy = lines.ToList();
        copy[index] = line;
        return string.Join('\n', copy);
    }

    /// <summary>
    /// Checks that the text to replace is there, since otherwise a change of format would leave the
    /// file good and the case would test nothing. Replace changes each place it finds, so callers
    /// add line breaks where a whole line is meant.
    /// </summary>
    private static string Swap(string text, string from, string to)
    {
        Assert.Contains(from, text, StringComparison.Ordinal);
        return text.Replace(from, to, StringComparison.Ordinal);
    }
}
