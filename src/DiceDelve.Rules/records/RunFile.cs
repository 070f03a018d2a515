/*
 * Converts a run's record to text and back. Write emits the facts and then the actions; Read
 * checks that the file exists and its size, decodes it and hands the text to Parse, which walks
 * the lines with one cursor and passes each action line to ActionLine. Numbers go through Number,
 * and an action's set of numbers must also pass ActionCheck, so a record built here holds only
 * actions of the known kinds in range. The letters, the order of the numbers and the keys appear
 * once on the writing side and once on the reading side, and both must change together.
 */
using System.Globalization;
using System.Text;

namespace DiceDelve.Rules.Records;

/// <summary>
/// A run as a small text file to share: a header line, the run's facts one per line, then one
/// line per action, then "end". An action line is a letter and its numbers, the gems after it
/// (g) and the play time before it in milliseconds (t):
/// <code>
/// dicedelve-run 1
/// seed 20261224
/// daily 1
/// rules 1
/// started 2026-12-24T09:00:00.0000000Z
/// ended 2026-12-24T09:20:00.0000000Z
/// outcome won
/// rolls 57
/// totals 5 12 4 9 203
/// game 3f2a0c...(32 hexadecimal digits)
/// actions 412
/// N g0 t0
/// F 3 1 4 g0 t900
/// R g0 t400
/// E g6 t850
/// end
/// </code>
/// Reading checks every line: a file that is too big, cut short, not of this format, with a seed
/// or number out of its range or an action no play makes is refused with one line naming the fault.
/// </summary>
public static class RunFile
{
    /// <summary>
    /// Parse compares the whole first line with this text, so changing it makes files that carry
    /// the former header unreadable.
    /// </summary>
    public const string Header = "dicedelve-run 1";

    /// <summary>A file longer than this is refused before it is read: no run of the game comes near it.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>More actions than this are refused: a won run takes a few thousand.</summary>
    public const int MaxActions = 200_000;

    /// <summary>
    /// Checks nothing itself: Parse will refuse the result if, say, the record has no actions or is
    /// won without rolls. Lines end in a bare newline on every platform.
    /// </summary>
    public static string Write(RunRecord record)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("seed ").Append(N(record.Seed)).Append('\n');
        text.Append("daily ").Append(record.Daily ? "1" : "0").Append('\n');
        text.Append("rules ").Append(N(record.Rules)).Append('\n');
        // Optional facts are left out when null rather than written empty, because Parse rejects
        // an empty value but accepts a missing line.
        if (record.StartedUtc is { } started)
            text.Append("started ").Append(started).Append('\n');
        if (record.EndedUtc is { } ended)
            text.Append("ended ").Append(ended).Append('\n');
        text.Append("outcome ").Append(OutcomeName(record.Outcome)).Append('\n');
        if (record.Rolls is { } rolls)
            text.Append("rolls ").Append(N(rolls)).Append('\n');
        // The five numbers have no labels, so their order is the format: Parse takes them by
        // position as dice, faces, bonuses, kills, gems.
        if (record.Totals is { } t)
            text.Append("totals ").Append(N(t.Dice)).Append(' ').Append(N(t.Faces)).Append(' ').Append(N(t.Bonuses)).Append(' ').Append(N(t.Kills)).Append(' ').Append(N(t.Gems)).Append('\n');
        if (record.FinalGame is { } game)
            text.Append("game ").Append(game).Append('\n');
        text.Append("actions ").Append(N(record.Actions.Count)).Append('\n');
        foreach (var (action, gems, ms) in record.Actions)
        {
            text.Append(Letter(action.Kind));
            // Only these three kinds carry numbers. A face purchase leaves out its shop, which is
            // 0 for that kind and is put back by ActionLine.
            switch (action.Kind)
            {
                case RunActionKind.OpenShop:
                    text.Append(' ').Append(N(action.Shop));
                    break;
                case RunActionKind.BuyFace:
                    text.Append(' ').Append(N(action.Item)).Append(' ').Append(N(action.Die)).Append(' ').Append(N(action.Slot));
                    break;
                case RunActionKind.BuyBonus:
                    text.Append(' ').Append(N(action.Shop)).Append(' ').Append(N(action.Item));
                    break;
            }
            // Gems are written only when they were kept, so an unknown count reads back as null
            // and not as 0.
            if (gems is { } g)
                text.Append(" g").Append(N(g));
            text.Append(" t").Append(N(ms)).Append('\n');
        }
        text.Append("end\n");
        return text.ToString();
    }

    /// <summary>Reads a run file; any fault throws an <see cref="InvalidDataException"/> whose message is one line.</summary>
    public static RunRecord Read(string path)
    {
        FileInfo file;
        try
        {
            // The length comes from the file's metadata, so an oversized file is turned away
            // before its content is loaded into memory.
            file = new FileInfo(path);
            if (!file.Exists)
                throw new InvalidDataException($"{path} does not exist");
            if (file.Length > MaxBytes)
                throw new InvalidDataException($"{path} holds {N(file.Length)} bytes, more than any run needs ({N(MaxBytes)})");
            // The strict decoder throws on invalid UTF-8 instead of substituting characters. The
            // InvalidDataException thrown here or by Parse is not an IOException, so it passes the
            // catches below with its message unchanged.
            return Parse(File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true)));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"{path} is not a run file: it is not text");
        }
        catch (IOException e)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// Takes the facts in any order up to the "actions" line, then exactly the announced number of
    /// action lines, then "end". A repeated fact replaces the earlier one.
    /// </summary>
    public static RunRecord Parse(string text)
    {
        var lines = text.Split('\n');
        // The newline that ends the last line opens no line of its own.
        if (lines.Length > 1 && lines[^1].Length == 0)
            lines = lines[..^1];
        // Index of the next line to read. As Line moves it on before returning, it equals the
        // 1-based number of the line just read, which is what Fault expects.
        var at = 0;
        string Line()
        {
            if (at >= lines.Length)
                throw Fault(at, "the file ends before its last line \"end\"");
            // Dropping the carriage return lets a file saved with Windows line endings parse the
            // same.
            return lines[at++].TrimEnd('\r');
        }
        if (Line() != Header)
            throw Fault(1, $"this is not a run file (its first line is not \"{Header}\")");
        int? seed = null, rules = null, rolls = null, outcome = null, count = null;
        var daily = false;
        string? started = null, ended = null, game = null;
        RunTotals? totals = null;
        // The "actions" line must come last among the facts, since it ends this loop and the next
        // line is read as an action.
        while (count is null)
        {
            var line = Line();
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            // A line without a space becomes a key with an empty value, which the checks of each
            // known key then refuse.
            var (key, value) = space < 0 ? (line, "") : (line[..space], line[(space + 1)..]);
            switch (key)
            {
                case "seed":
                    seed = Number(at, "seed", value, 0, int.MaxValue);
                    break;
                case "daily":
                    daily = Number(at, "daily", value, 0, 1) == 1;
                    break;
                case "rules":
                    rules = Number(at, "rules", value, 1, int.MaxValue);
                    break;
                case "started":
                    started = Moment(at, value);
                    break;
                case "ended":
                    ended = Moment(at, value);
                    break;
                case "outcome":
                    outcome = value switch
                    {
                        "playing" => RunOutcome.Playing,
                        "won" => RunOutcome.Won,
                        "left" => RunOutcome.Left,
                        _ => throw Fault(at, $"the outcome \"{Shorten(value)}\" is none of playing, won, left"),
                    };
                    break;
                case "rolls":
                    rolls = Number(at, "rolls", value, 1, int.MaxValue);
                    break;
                case "totals":
                    var parts = value.Split(' ');
                    if (parts.Length != 5)
                        throw Fault(at, "totals are five numbers: dice, faces, bonuses, kills, gems");
                    totals = new RunTotals(
                        Number(at, "dice", parts[0], RulesNumbers.Default.StartingDice, RulesNumbers.Default.MaxDice), Number(at, "faces", parts[1], 0, int.MaxValue),
                        Number(at, "bonuses", parts[2], 0, int.MaxValue), Number(at, "kills", parts[3], 0, int.MaxValue), Number(at, "gems", parts[4], 0, int.MaxValue));
                    break;
                case "game":
                    game = value.Length == 32 && value.All(char.IsAsciiHexDigitLower) ? value : throw Fault(at, "the game's digest is not 32 hexadecimal digits");
                    break;
                case "actions":
                    count = Number(at, "actions", value, 1, MaxActions);
                    break;
                default:
                    throw Fault(at, $"\"{Shorten(line)}\" is not a line of a run file");
            }
        }
        if (seed is null)
            throw Fault(at, "the file gives no seed");
        if (outcome is null)
            throw Fault(at, "the file gives no outcome");
        if (outcome == RunOutcome.Won && rolls is null)
            throw Fault(at, "the file says the run was won but not in how many rolls");
        // The count was capped at MaxActions above, so the capacity reserved here stays bounded
        // whatever the file announces.
        var actions = new List<RecordedAction>(count.Value);
        // Arguments are evaluated left to right, so at + 1 is taken before Line advances the
        // cursor and is the number of the line being passed.
        for (var i = 0; i < count; i++)
            actions.Add(ActionLine(at + 1, Line()));
        if (Line() != "end")
            throw Fault(at, $"the file holds more actions than the {N(count.Value)} it announces, or lacks its last line \"end\"");
        // Blank lines may follow "end"; anything else is refused.
        while (at < lines.Length)
        {
            if (Line().Length != 0)
                throw Fault(at, "the file goes on after its last line \"end\"");
        }
        // A missing "rules" line means the current rules version, and a roll count given for a run
        // that was not won is dropped.
        return new RunRecord
        {
            Seed = seed.Value,
            Daily = daily,
            Rules = rules ?? RunOutcome.RulesVersion,
            Outcome = outcome.Value,
            Rolls = outcome == RunOutcome.Won ? rolls : null,
            StartedUtc = started,
            EndedUtc = ended,
            Totals = totals,
            FinalGame = game,
            Actions = actions,
        };
    }

    /// <summary>
    /// Splits on single spaces: "F 3 1 4 g0 t900" gives three numbers, n = [3, 1, 4] for item, die
    /// and slot, and the loop over the rest starts at part 4 with "g0". A doubled or trailing space
    /// leaves an empty part, which is refused.
    /// </summary>
    private static RecordedAction ActionLine(int lineNumber, string line)
    {
        var parts = line.Split(' ');
        var kind = parts[0] switch
        {
            "N" => RunActionKind.Begin,
            "R" => RunActionKind.Roll,
            "E" => RunActionKind.Evaluate,
            "S" => RunActionKind.Strike,
            "O" => RunActionKind.OpenShop,
            "F" => RunActionKind.BuyFace,
            "B" => RunActionKind.BuyBonus,
            "U" => RunActionKind.Undo,
            _ => throw Fault(lineNumber, $"\"{Shorten(line)}\" is not an action"),
        };
        var numbers = kind switch
        {
            RunActionKind.OpenShop => 1,
            RunActionKind.BuyFace => 3,
            RunActionKind.BuyBonus => 2,
            _ => 0,
        };
        if (parts.Length < 1 + numbers)
            throw Fault(lineNumber, $"the action \"{Shorten(line)}\" lacks its numbers");
        var n = new long[numbers];
        // The range 0 to 99 is only a first bound that keeps -1, the mark for an absent number,
        // out of the file; ActionCheck then applies the limits of the kind.
        for (var i = 0; i < numbers; i++)
            n[i] = Number(lineNumber, "an action's number", parts[1 + i], 0, 99);
        var action = kind switch
        {
            RunActionKind.OpenShop => ActionCheck.Playable((long)kind, n[0], -1, -1, -1),
            RunActionKind.BuyFace => ActionCheck.Playable((long)kind, 0, n[0], n[1], n[2]),
            RunActionKind.BuyBonus => ActionCheck.Playable((long)kind, n[0], n[1], -1, -1),
            _ => ActionCheck.Playable((long)kind, -1, -1, -1, -1),
        } ?? throw Fault(lineNumber, $"the action \"{Shorten(line)}\" holds numbers no play makes");
        int? gems = null;
        var ms = 0;
        // Gems and pause may come in either order or be missing, leaving null and 0. A second gems
        // part is a fault, while a later pause replaces the earlier one.
        for (var i = 1 + numbers; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.StartsWith('g') && gems is null)
                gems = Number(lineNumber, "gems", part[1..], 0, int.MaxValue);
            else if (part.StartsWith('t'))
                ms = Number(lineNumber, "a pause", part[1..], 0, RecordedAction.MaxPauseMs);
            else
                throw Fault(lineNumber, $"the action \"{Shorten(line)}\" holds \"{Shorten(part)}\", which is neither gems nor a pause");
        }
        return new RecordedAction(action, gems, ms);
    }

    /// <summary>
    /// Eleven characters are enough for the longest int, "-2147483648". Spaces and digit separators
    /// are not accepted, and a value too large for an int is reported as not a whole number.
    /// </summary>
    private static int Number(int line, string what, string text, int min, int max)
    {
        if (text.Length is 0 or > 11 || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw Fault(line, $"{what} is \"{Shorten(text)}\", not a whole number");
        if (value < min || value > max)
            throw Fault(line, $"{what} is {N(value)}, out of {N(min)} to {N(max)}");
        return value;
    }

    /// <summary>
    /// Parsing only tests the text; the original string is returned, so writing the record again
    /// gives the same characters.
    /// </summary>
    private static string Moment(int line, string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _) && text.Length <= 40
            ? text
            : throw Fault(line, $"\"{Shorten(text)}\" is not a moment");

    /// <summary>
    /// Any number other than won or left is written as "playing".
    /// </summary>
    private static string OutcomeName(int outcome) => outcome switch
    {
        RunOutcome.Won => "won",
        RunOutcome.Left => "left",
        _ => "playing",
    };

    /// <summary>
    /// Inverse of the switch in ActionLine. A new kind needs its letter in both, or it would be
    /// written here as an undo.
    /// </summary>
    private static char Letter(RunActionKind kind) => kind switch
    {
        RunActionKind.Begin => 'N',
        RunActionKind.Roll => 'R',
        RunActionKind.Evaluate => 'E',
        RunActionKind.Strike => 'S',
        RunActionKind.OpenShop => 'O',
        RunActionKind.BuyFace => 'F',
        RunActionKind.BuyBonus => 'B',
        _ => 'U',
    };

    /// <summary>A piece of a hostile file, short and printable, for the one line that refuses it.</summary>
    private static string Shorten(string text)
    {
        // Control characters become question marks so the message stays on one line; a text of 30
        // characters shows its first 24 and then "...".
        var shown = new StringBuilder();
        foreach (var c in text.AsSpan(0, Math.Min(text.Length, 24)))
            shown.Append(char.IsControl(c) ? '?' : c);
        return text.Length > 24 ? shown + "..." : shown.ToString();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression
    /// inside a switch arm or after ??.
    /// </summary>
    private static InvalidDataException Fault(int line, string message) => new($"line {N(line)}: {message}");

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);
}
