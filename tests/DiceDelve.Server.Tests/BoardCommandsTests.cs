/*
 * Runs the submit and board commands in-process against a real board server and checks their exit
 * codes, printed text and stored runs. One test walks the good path with a single client, so each
 * command sees what the one before it left on the server. The other takes its cases from a table
 * of faults and expects one line of error and an empty store. The server's clock stands at 26
 * December 2026, which is why runs are made for that day's seed.
 */
using System.Text.Json;
using DiceDelve.Board;
using DiceDelve.BoardView;
using DiceDelve.Server.Verification;

namespace DiceDelve.Server.Tests;

/// <summary>The command line's submit and board, against a server on loopback: what they print, and the one line they print when they cannot.</summary>
public sealed class BoardCommandsTests
{
    [Fact]
    public async Task ARunSubmittedWithANameIsPrintedOnTheBoardAndASecondSubmissionChangesNothing()
    {
        // The server, key and folder are new to this test, so place 1 and the later counts depend
        // on nothing another test left behind.
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        var client = host.Client(key);
        var file = Path.Combine(BoardHost.NewFolder(), "daily.run");
        var run = DailyRuns.On(BoardHost.Today, 1)[0];
        await File.WriteAllTextAsync(file, run.File);
        // The three text commands share this writer, so the lines asserted below follow the order
        // of the calls.
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var first = await BoardCommands.SubmitAsync(client, file, "Ada <3", output, errors);
        // A null name on the second submission must leave the name from the first one standing;
        // the JSON check at the end still finds it.
        var second = await BoardCommands.SubmitAsync(client, file, null, output, errors);
        var shown = await BoardCommands.ShowAsync(client, null, json: false, output, errors);
        // JSON goes to a writer of its own, because text from the other commands around it would
        // make it impossible to deserialize.
        using var json = new StringWriter();
        await BoardCommands.ShowAsync(client, BoardHost.Today, json: true, json, errors);

        Assert.Equal((0, 0, 0, ""), (first, second, shown, errors.ToString()));
        var lines = output.ToString().Split('\n');
        Assert.StartsWith($"ranked on the board of {BoardHost.Today}: {run.Rolls} rolls, place 1", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("already on the board", lines[1], StringComparison.Ordinal);
        Assert.Contains($"The board of {BoardHost.Today}, played at depth 3\n", output.ToString(), StringComparison.Ordinal);
        Assert.Contains($"   1   {run.Rolls} rolls  Ada <3", output.ToString(), StringComparison.Ordinal);
        Assert.Contains($"Your place: 1, {run.Rolls} rolls", output.ToString(), StringComparison.Ordinal);
        Assert.Equal("Ada <3", JsonSerializer.Deserialize(json.ToString(), BoardJson.Default.BoardDay)!.Entries[0].Name);
    }

    /// <summary>
    /// The first text of each row is both the test's label and the value its branches compare with,
    /// so a changed wording must change there too. "a file that is no run" matches no branch and
    /// gets the plain "hello" file.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "a file that is no run", "is not a run file" },
        { "a file that is not there", "does not exist" },
        { "the board is down", "cannot be reached" },
        { "a run refused by the board", "the board refused: the run is on seed 20261224" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task ASubmissionThatCannotBeMadeSaysWhyInOneLine(string fault, string said)
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        var file = Path.Combine(BoardHost.NewFolder(), "run.txt");
        // The refused case needs a well-formed run for the wrong day: seed 20261224 is two days
        // before the server's 20261226, so the file passes as a run and only the board turns it
        // down.
        await File.WriteAllTextAsync(file, fault == "a run refused by the board" ? DailyRuns.On(20261224, 1)[0].File : "hello");
        using var down = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:9") };
        var client = fault == "the board is down" ? new BoardClient(down, key, host.Time) : host.Client(key);
        // The file gets a valid run for today here, since with "hello" in it the command would
        // complain about the file and the connection would not be tested.
        if (fault == "the board is down")
            await File.WriteAllTextAsync(file, DailyRuns.On(BoardHost.Today, 1)[0].File);
        using var errors = new StringWriter();

        var code = await BoardCommands.SubmitAsync(client, fault == "a file that is not there" ? file + ".gone" : file, null, TextWriter.Null, errors);

        Assert.Equal(BoardCommands.Refused, code);
        // The final newline is trimmed before the split, so that one printed line gives one
        // element and Assert.Single can hold.
        var lines = errors.ToString().TrimEnd('\n').Split('\n');
        Assert.Contains(said, Assert.Single(lines), StringComparison.Ordinal);
        Assert.Equal(0, await host.Store.RunCountAsync());
    }
}
