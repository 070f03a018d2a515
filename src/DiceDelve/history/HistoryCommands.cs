/*
 * Builds the subcommands that read, check and move recorded runs, each as a System.CommandLine
 * command whose action returns the process's exit code. An action reads its options, then works
 * inside WithArchive, which opens the runs database, lends it to a callback, disposes it and turns
 * database errors into a refusal. Wherever a run must be proven (verify, import, replay), its
 * record is played again by RunVerifier before anything is stored or shown. Results go to standard
 * output; a refusal is one line on standard error with a non-zero code.
 */
using System.CommandLine;
using System.Globalization;
using DiceDelve.Platform.Files;
using DiceDelve.Platform.Settings;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.History;

/// <summary>The command line's history tools: list the runs, their figures, verify, export and import a run.</summary>
public static class HistoryCommands
{
    /// <summary>
    /// The exit code Refuse returns; an action that succeeds gives 0, so scripts can tell the two
    /// apart.
    /// </summary>
    public const int Refused = 1;

    /// <summary>
    /// An iterator: each command is built when the caller reaches it, and a second enumeration
    /// builds new instances.
    /// </summary>
    public static IEnumerable<Command> All()
    {
        yield return History();
        yield return Stats();
        yield return Verify();
        yield return Export();
        yield return Import();
        yield return Replay();
    }

    /// <summary>
    /// Makes a new option on each call, so each command holds its own instance and reads its value
    /// through it. When the option is not given the value is null, which DataLocation.Resolve
    /// receives as it is.
    /// </summary>
    private static Option<string?> DataOption() => new("--data") { Description = "The folder whose runs database to read, instead of the user's data folder." };

    /// <summary>
    /// The caller's text ends the help line, because history lists runs while stats adds them up
    /// when no depth is given.
    /// </summary>
    private static Option<int?> DepthOption(string what)
    {
        var depth = new Option<int?>("--depth") { Description = $"Only the runs of that depth, 0 to {Depths.DepthLadder.Deepest.ToString(CultureInfo.InvariantCulture)}: {what}." };
        depth.Validators.Add(result =>
        {
            // An absent option gives null and passes; a depth off the ladder, such as -1, becomes
            // a parse error, so the action never sees it.
            if (result.GetValueOrDefault<int?>() is { } d && !Depths.DepthLadder.IsDepth(d))
                result.AddError($"--depth must be 0 to {Depths.DepthLadder.Deepest.ToString(CultureInfo.InvariantCulture)}.");
        });
        return depth;
    }

    private static Command History()
    {
        var data = DataOption();
        var json = new Option<bool>("--json") { Description = "Print the runs as JSON, for tools." };
        var depth = DepthOption("every depth when not given");
        var details = new Option<long?>("--details") { Description = "Print the summary of one run instead: its rolls, dice built, faces bought, kills and gems by source." };
        var command = new Command("history", "List the runs played, the first played first.") { data, json, depth, details };
        command.SetAction(result => WithArchive(result.GetValue(data), archive =>
        {
            // Details win over the listing: with this option given, the JSON and depth options
            // have no effect.
            if (result.GetValue(details) is { } id)
                return PrintDetails(archive, id);
            // A null depth means no filter, so runs of every depth are listed.
            var runs = archive.List(result.GetValue(depth));
            Console.Out.Write(result.GetValue(json) ? HistoryText.Json(runs) : HistoryText.Table(runs));
            return 0;
        }));
        return command;
    }

    /// <summary>Plays the run's record again for its summary, and prints it.</summary>
    private static int PrintDetails(RunArchive archive, long id)
    {
        var number = id.ToString(CultureInfo.InvariantCulture);
        if (archive.Load(id) is not { } record)
            return Refuse($"There is no run {number} in the history.");
        // Of gives either the details or the fault that prevented them; the fault completes the
        // sentence of the refusal, so it must read as a verb phrase after "its record".
        var (details, fault) = RunDetails.Of(record);
        if (details is null)
            return Refuse($"Run {number} has no summary: its record {fault}.");
        Console.Out.Write(RunDetailsText.Text(details, Language.English));
        return 0;
    }

    private static Command Stats()
    {
        var data = DataOption();
        var json = new Option<bool>("--json") { Description = "Print the figures as JSON, for tools." };
        var depth = DepthOption("every depth together when not given");
        var command = new Command("stats", "Print the figures of the runs played: runs played and won, best, median and mean rolls, the best of each daily seed.") { data, json, depth };
        command.SetAction(result => WithArchive(result.GetValue(data), archive =>
        {
            // Runs kept before wins were verified are verified first: only verified wins count.
            try
            {
                // The callback gives the starting setup to replay a run with: the default one for
                // runs recorded under the current rules, null for those of any other rules.
                archive.VerifyUnchecked(rules => rules == RunSchema.Rules ? Rules.GameSetup.Default : null);
            }
            catch (SqliteException e)
            {
                // Held by a game that writes, say: the figures can still be read, of the runs verified before.
                Console.Error.WriteLine($"The runs not yet verified cannot be verified now ({e.Message.TrimEnd('.')}); the figures count those verified before.");
            }
            // Read after the verification above, so that wins it has just verified are counted in
            // the same call.
            var figures = archive.Figures(result.GetValue(depth));
            Console.Out.Write(result.GetValue(json) ? HistoryText.Json(figures) : HistoryText.Text(figures));
            return 0;
        }));
        return command;
    }

    private static Command Verify()
    {
        var data = DataOption();
        var what = new Argument<string>("RUN|FILE") { Description = "The number of a run in the history, or a run file; - reads the run file from standard input." };
        var command = new Command("verify", "Play a run again headless and check that it reproduces its rolls to win and its totals.") { what, data };
        command.SetAction(result => WithArchive(result.GetValue(data), archive =>
        {
            var name = result.GetValue(what)!;
            // A run file that cannot be read throws InvalidDataException here, which WithArchive
            // catches and prints as a refusal; null means only that nothing goes by that name.
            var record = Find(archive, name);
            if (record is null)
                return Refuse($"There is no run {name} in the history and no file of that name.");
            var replay = RunVerifier.Replay(record);
            if (!replay.Reproduced)
                return Refuse($"Run {name} {replay.Line}.");
            Console.Out.WriteLine($"Run {name} {replay.Line}.");
            return 0;
        }));
        return command;
    }

    private static Command Export()
    {
        var data = DataOption();
        var run = new Argument<long>("RUN") { Description = "The number of the run in the history." };
        var file = new Argument<string>("FILE") { Description = "The text file to write." };
        var force = new Option<bool>("--force") { Description = "Write over FILE if it exists." };
        var command = new Command("export", "Write a run into a small text file that anyone can verify and import.") { run, file, data, force };
        command.SetAction(result =>
        {
            // Resolved before the archive opens, because ExportRefusal needs the actual folder to
            // recognise the database's own files in it.
            var folder = DataLocation.Resolve(result.GetValue(data));
            var path = result.GetValue(file)!;
            // Checked before the database is opened and long before the write, which would empty
            // an existing file.
            if (ExportRefusal(path, folder, result.GetValue(force)) is { } refusal)
                return Refuse(refusal);
            return WithArchive(folder, archive =>
            {
                var id = result.GetValue(run);
                if (archive.Load(id) is not { } record)
                    return Refuse($"There is no run {id.ToString(CultureInfo.InvariantCulture)} in the history.");
                try
                {
                    // Failures of the file system are caught around this write because WithArchive
                    // handles only InvalidDataException and SqliteException; without the catch, a
                    // full disk or a read-only folder would escape the action.
                    File.WriteAllText(path, RunFile.Write(record));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Refuse($"{path} cannot be written: {e.Message}");
                }
                Console.Out.WriteLine($"Run {id.ToString(CultureInfo.InvariantCulture)} written to {path} ({record.Actions.Count.ToString(CultureInfo.InvariantCulture)} actions).");
                return 0;
            });
        });
        return command;
    }

    /// <summary>
    /// Why a run file may not be written there, or null: never over the runs database or the
    /// settings file (text over them loses every run or every best score), never into a FIFO
    /// or a device, and over another file only when asked.
    /// </summary>
    private static string? ExportRefusal(string path, string folder, bool force)
    {
        var kind = FileKinds.Of(path);
        // Only a missing path or a regular file goes further; any other kind is refused even with
        // --force.
        if (kind is not (FileKind.Missing or FileKind.Regular))
            return $"{path} is {FileKinds.Describe(kind)}: name a new file for the run.";
        // Links are followed to the end first, so a link that points at the database is recognised
        // as the database, whatever its own name.
        var target = FileLinks.FinalTarget(Path.GetFullPath(path));
        var store = Path.Combine(folder, RunStore.FileName);
        // SQLite keeps recent commits in the -wal file and its index in -shm, so writing over
        // either can harm the database as surely as writing over the main file. The folder's lock
        // file is kept from it too.
        foreach (var kept in (ReadOnlySpan<string>)[store, store + "-wal", store + "-shm", SingleInstanceLock.InFolder(folder, Game.GameIdentity.Name)])
        {
            if (SameFile(target, kept))
                return $"{path} is the runs database of {folder}: name a new file for the run.";
        }
        // Export has no option for a settings file, so the location is resolved with null in its
        // place.
        var settings = SettingsLocation.Resolve(null, Game.GameIdentity.Name);
        if (SameFile(target, settings) || SameFile(target, SingleInstanceLock.BesideFile(settings)))
            return $"{path} is the settings file: name a new file for the run.";
        // Comes last on purpose: --force lifts only this refusal, never those of the database and
        // the settings file above.
        if (kind == FileKind.Regular && !force)
            return $"{path} exists already: name a new file, or give --force to write over it.";
        return null;
    }

    /// <summary>
    /// The target must already be a full path with its links followed; only the second path is
    /// resolved here. Case counts on Linux alone: elsewhere "RUNS.db" and "runs.db" are taken for
    /// the same file, which errs on the side of refusing.
    /// </summary>
    private static bool SameFile(string target, string path) =>
        string.Equals(target, FileLinks.FinalTarget(Path.GetFullPath(path)), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static Command Import()
    {
        var data = DataOption();
        var file = new Argument<string>("FILE") { Description = "A run file written by export." };
        var command = new Command("import", "Verify a run file and, if it verifies, list it in the history.") { file, data };
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!;
            RunRecord record;
            try
            {
                // Read before any archive is open, so WithArchive cannot catch a bad file's
                // exception and it is handled here.
                record = RunFileReader.Read(path);
            }
            catch (InvalidDataException e)
            {
                return Refuse($"{path} is refused: {e.Message}.");
            }
            // Replayed before WithArchive, which may create the database: a file that does not
            // reproduce leaves nothing behind in the data folder.
            var replay = RunVerifier.Replay(record);
            if (!replay.Reproduced)
                return Refuse($"{path} is refused: it {replay.Line}.");
            return WithArchive(result.GetValue(data), archive =>
            {
                // The totals stored are those the replay computed, not those the file claims.
                var id = archive.Import(record with { Totals = replay.Totals }, replay.FinalGame);
                Console.Out.WriteLine($"{path} imported as run {id.ToString(CultureInfo.InvariantCulture)}: it {replay.Line}.");
                return 0;
            }, create: true);
        });
        return command;
    }

    private static Command Replay()
    {
        var data = DataOption();
        var what = new Argument<string>("RUN|FILE") { Description = "The number of a run in the history, or a run file; - reads the run file from standard input." };
        var speed = new Option<int>("--speed") { Description = "1, 2 or 4: how much faster than it was played.", DefaultValueFactory = _ => 1 };
        // The text itself is compared, so 3 is refused, and so is 02.
        speed.AcceptOnlyFromAmong("1", "2", "4");
        var settings = new Option<string?>("--settings") { Description = "The settings file whose language the replay speaks; it is only read." };
        var lang = new Option<int?>("--lang") { Description = "The language of the replay, 0 French or 1 English, instead of the settings' language." };
        lang.AcceptOnlyFromAmong("0", "1");
        var font = new Option<string?>("--font") { Description = "A font file (TTF or OTF) to draw the texts with." };
        var state = new Option<string?>("--state-file") { Description = "Write what the screen shows into this JSON file whenever it changes: for tests and tools." };
        var command = new Command("replay", "Watch a recorded run again in a window: Space pauses, 1, 2 and 3 play at 1x, 2x and 4x, the right arrow skips 10 rolls, Escape closes. Nothing is kept.")
        {
            what, data, speed, settings, lang, font, state,
        };
        command.SetAction(result => WithArchive(result.GetValue(data), archive =>
        {
            var name = result.GetValue(what)!;
            RunRecord? record;
            try
            {
                // Caught here rather than in WithArchive so that the refusal names the run that
                // was asked for.
                record = Find(archive, name);
            }
            catch (InvalidDataException e)
            {
                return Refuse($"{name} is refused: {e.Message}.");
            }
            if (record is null)
                return Refuse($"There is no run {name} in the history and no file of that name.");
            // Checked under the rules first, in a fraction of a millisecond: a record the game would leave opens no window.
            var check = RunVerifier.Replay(record);
            if (!check.Reproduced)
                return Refuse($"Run {name} cannot be watched: it {check.Line}.");
            // A board's entry comes on standard input: the window names it by its seed, the day it was played for.
            var shown = name == ReplayLauncher.FromInput ? "#" + record.Seed.ToString(CultureInfo.InvariantCulture) : name;
            // The window's result is the exit code, and the archive stays open until Play returns.
            // A language not given stays null through the cast.
            return ReplayWindow.Play(record, shown, result.GetValue(speed), (Language?)result.GetValue(lang), result.GetValue(settings), result.GetValue(font), result.GetValue(state));
        }));
        return command;
    }

    /// <summary>A run of the history by number, or a run file by path; a bad file is told and counts as none.</summary>
    private static RunRecord? Find(RunArchive archive, string name)
    {
        // The order decides what an ambiguous name means: standard input first, then an existing
        // file, then a run number. With a file called 12 in the current folder, "12" is that file
        // and not run 12. A malformed file throws InvalidDataException to the caller rather than
        // giving null.
        if (name == ReplayLauncher.FromInput)
        {
            using var input = Console.OpenStandardInput();
            return RunFileReader.Read(input, "the run given on standard input");
        }
        if (File.Exists(name))
            return RunFileReader.Read(name);
        // Only plain digits count as a number: "+5", " 5" or one too large for a long gives null,
        // as an unknown name does.
        return long.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? archive.Load(id) : null;
    }

    /// <summary>
    /// Only import passes create as true; the other commands leave it false, as they have nothing
    /// to add to the history.
    /// </summary>
    private static int WithArchive(string? folder, Func<RunArchive, int> use, bool create = false)
    {
        var resolved = DataLocation.Resolve(folder);
        try
        {
            // Disposed as soon as the callback has returned or thrown, so a callback must not keep
            // the archive for later.
            using var archive = RunArchive.Open(resolved, create);
            return use(archive);
        }
        catch (InvalidDataException e)
        {
            // Also receives what the callback throws, such as a bad run file given to verify. The
            // messages come without a final period, so one is added.
            return Refuse(e.Message + ".");
        }
        catch (SqliteException e)
        {
            // A database locked, damaged or cut short after it opened: the message of SQLite is one line.
            return Refuse($"The runs database of {resolved} cannot be read: {e.Message.TrimEnd('.')}.");
        }
    }

    private static int Refuse(string line)
    {
        // Written to standard error so that standard output holds only results, which matters to
        // tools reading the JSON.
        Console.Error.WriteLine(line);
        return Refused;
    }
}
