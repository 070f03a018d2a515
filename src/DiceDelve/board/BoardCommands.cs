/*
 * Builds the board and submit commands and runs them against the board's server. Each command's
 * action goes through WithClient, which settles the address, then the key, then lends a client to
 * ShowAsync or SubmitAsync for that one call. Those two take their client and writers as
 * parameters, so they can run without the command line or the console. Expected failures end as
 * one line on the error writer and the Refused exit code; success returns 0.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using DiceDelve.Board;
using DiceDelve.History;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;

namespace DiceDelve.BoardView;

/// <summary>
/// The command line's daily board: print a day's board, and send a won daily run to it. The
/// board's server is a program of its own (src/DiceDelve.Server); these talk to it over HTTP,
/// signing with the install's key kept in the data folder.
/// </summary>
public static class BoardCommands
{
    /// <summary>
    /// Read here after --board, and by BoardDesk.Of after the command line and the settings.
    /// </summary>
    public const string AddressVariable = "DICEDELVE_BOARD";

    public const int Refused = 1;

    public static IEnumerable<Command> All()
    {
        yield return Show();
        yield return Submit();
    }

    /// <summary>Prints a day's board, as text or as the board's JSON; the exit code says whether it could.</summary>
    public static async Task<int> ShowAsync(BoardClient client, int? day, bool json, TextWriter output, TextWriter errors, CancellationToken cancel = default)
    {
        try
        {
            // A null day is passed on as it is, which leaves the choice of today to the board's
            // clock.
            var board = await client.BoardAsync(day, cancel).ConfigureAwait(false);
            // The JSON gets a line end of its own, since Text already ends each of its lines with
            // one.
            await output.WriteAsync(json ? JsonSerializer.Serialize(board, BoardJson.Default.BoardDay) + "\n" : Text(board)).ConfigureAwait(false);
            return 0;
        }
        catch (BoardException e)
        {
            await errors.WriteLineAsync(e.Message).ConfigureAwait(false);
            return Refused;
        }
    }

    /// <summary>Sends a run file, after setting the player's name when one is given; prints the board's answer in one line.</summary>
    public static async Task<int> SubmitAsync(BoardClient client, string file, string? name, TextWriter output, TextWriter errors, CancellationToken cancel = default)
    {
        try
        {
            // Read here first, so that a file that is no run is named without asking the board.
            var record = RunFileReader.Read(file);
            // Thrown inside the try on purpose: the catch below turns it into one error line and
            // Refused, before any request is made.
            if (record.Outcome != RunOutcome.Won)
                throw new InvalidDataException($"{file} is a run that was not won; the board ranks won runs only");
            // The name goes first, so a rename the board refuses stops the run from being sent.
            if (name is not null)
                await client.RenameAsync(name, cancel).ConfigureAwait(false);
            // The file's own text is sent, not the record parsed above, which serves only for the
            // check.
            var answer = await client.SubmitAsync(await File.ReadAllTextAsync(file, cancel).ConfigureAwait(false), cancel).ConfigureAwait(false);
            var said = answer.Already ? "already on" : "ranked on";
            await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                $"{said} the board of {answer.Day}: {answer.Rolls} rolls, place {answer.Place} (run {answer.Run})")).ConfigureAwait(false);
            return 0;
        }
        catch (Exception e) when (e is BoardException or InvalidDataException)
        {
            await errors.WriteLineAsync(e.Message).ConfigureAwait(false);
            return Refused;
        }
    }

    /// <summary>
    /// Lines end in a plain \n and numbers use the invariant culture, so the text is the same on
    /// every system.
    /// </summary>
    public static string Text(BoardDay board)
    {
        var text = new System.Text.StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"The board of {board.Day}, played at depth {board.Depth}\n");
        if (board.Entries.Count == 0)
            text.Append("No run on this day's seed yet.\n");
        // Entries keep the order the board gave them. Place and rolls are right-aligned in four
        // columns, so place 7 gets three spaces before it; a longer number is not cut but pushes
        // its line to the right.
        foreach (var entry in board.Entries)
            text.Append(c, $"{entry.Place,4}  {entry.Rolls,4} rolls  {entry.Name}  (run {entry.Run})\n");
        if (board.Player is { } mine)
            text.Append(c, $"Your place: {mine.Place}, {mine.Rolls} rolls\n");
        return text.ToString();
    }

    private static Command Show()
    {
        var (address, data) = (AddressOption(), DataOption());
        var day = new Option<int?>("--day") { Description = "The day to show, yyyymmdd (UTC); today by default." };
        // Runs while the command line is read, so a bad date fails before the key or the network
        // is touched. Without --day the value is null and passes.
        day.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is { } d && !DailyRun.TryDayOf(d, out _))
                result.AddError($"--day must be a date written yyyymmdd, not {d.ToString(CultureInfo.InvariantCulture)}.");
        });
        var json = new Option<bool>("--json") { Description = "Print the board's JSON, for tools." };
        var command = new Command("board", "Print the daily board of a day: the best run of each player, fewest rolls first.") { day, json, address, data };
        command.SetAction((result, cancel) => WithClient(result.GetValue(address), result.GetValue(data),
            client => ShowAsync(client, result.GetValue(day), result.GetValue(json), Console.Out, Console.Error, cancel)));
        return command;
    }

    private static Command Submit()
    {
        var (address, data) = (AddressOption(), DataOption());
        var run = new Argument<string>("RUN") { Description = "A run file written by export: a won run on today's or yesterday's daily seed." };
        var name = new Option<string?>("--name") { Description = "The name the board shows for you; asked once, kept by the board until you give another." };
        var command = new Command("submit", "Send a won daily run to the board, which replays it before it ranks it.") { run, name, address, data };
        // RUN is a required argument: the parser rejects a command line without it before this
        // action runs, hence the null-forgiving mark.
        command.SetAction((result, cancel) => WithClient(result.GetValue(address), result.GetValue(data),
            client => SubmitAsync(client, result.GetValue(run)!, result.GetValue(name), Console.Out, Console.Error, cancel)));
        return command;
    }

    private static Option<string?> AddressOption() => new("--board") { Description = $"The board's address, like http://127.0.0.1:5080; else {AddressVariable}." };

    private static Option<string?> DataOption() => new("--data") { Description = "The folder that keeps the board key, instead of the user's data folder." };

    /// <summary>
    /// Runs one request with a client that lives only as long as the call, and returns its exit
    /// code, or Refused when there is no usable address or key.
    /// </summary>
    private static async Task<int> WithClient(string? address, string? data, Func<BoardClient, Task<int>> use)
    {
        // Choose looks only at the first text that is not blank. A --board value that is no http
        // or https address therefore ends here, even when the environment variable holds a good
        // one. The settings are not consulted, unlike in BoardDesk.Of.
        if (BoardAddress.Choose(address, Environment.GetEnvironmentVariable(AddressVariable)) is not { } uri)
        {
            await Console.Error.WriteLineAsync($"No board address: give one with --board http://HOST:PORT or in {AddressVariable}.").ConfigureAwait(false);
            return Refused;
        }
        PlayerKey key;
        try
        {
            // The key is loaded, or made on first use, before the connection exists, so a damaged
            // key file or a folder that cannot be written is told in one line without a request.
            key = KeyStore.LoadOrCreate(DataLocation.Resolve(data));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync(e.Message).ConfigureAwait(false);
            return Refused;
        }
        // The await must stay inside the using: returning the task directly would dispose the key
        // and the connection while the request still needs them. The 30 seconds apply to each HTTP
        // request, not to the whole command.
        using (key)
        using (var http = new HttpClient { BaseAddress = uri, Timeout = TimeSpan.FromSeconds(30) })
            return await use(new BoardClient(http, key, TimeProvider.System)).ConfigureAwait(false);
    }
}
