using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using DiceDelve.Board;
using DiceDelve.Server.Verification;

namespace DiceDelve.Server.Tests;

/// <summary>
/// Real runs played by the planner: a won run on today's seed is ranked by the replay's rolls,
/// and a copy edited in any way, or a file that is not a run, is refused with the replay's reason.
/// </summary>
public sealed partial class RealRunTests
{
    private static DailyRuns.WonRun Won => DailyRuns.On(BoardHost.Today, 1)[0];

    public static TheoryData<string, string> Tampered => new()
    {
        { "one purchase changed", "does not verify" },
        { "fewer rolls claimed", "does not verify" },
        { "another seed written in", "does not verify" },
        { "cut short", "does not read" },
        { "not a run file", "does not read" },
        { "a header of another format", "not a run file" },
    };

    [Fact]
    public async Task AWonRunIsRankedByTheReplaysRolls()
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();

        var answer = await host.Client(key).SubmitAsync(Won.File);

        Assert.True(answer.Ranked);
        Assert.Equal(Won.Rolls, answer.Rolls);
        Assert.Equal(Won.Rolls, Assert.Single((await host.Client(key).BoardAsync()).Entries).Rolls);
    }

    [Theory]
    [MemberData(nameof(Tampered))]
    public async Task AnEditedOrForeignFileIsRefusedWithItsReason(string edit, string reason)
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        var file = Edit(Won.File, edit);

        var answer = await host.Http.SendAsync(host.Client(key).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Encoding.UTF8.GetBytes(file), "text/plain"));

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        Assert.Contains(reason, await Answers.ReasonOf(answer), StringComparison.Ordinal);
        Assert.Equal(0, await host.Store.RunCountAsync());
    }

    /// <summary>The run edited as a cheat would: each edit keeps the file readable unless it is meant not to be.</summary>
    internal static string Edit(string file, string edit) => edit switch
    {
        "one purchase changed" => ChangeAPurchaseThatStays(file),
        "fewer rolls claimed" => Rolls().Replace(file, m => $"\nrolls {int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - 20}\n", 1),
        "another seed written in" => file.Replace("\nseed " + BoardHost.Today.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n", "\nseed " + (BoardHost.Today - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n", StringComparison.Ordinal),
        "cut short" => file[..(file.Length / 2)],
        "not a run file" => "<html><body>hello</body></html>",
        "a header of another format" => "dicedelve-run 9" + file[file.IndexOf('\n', StringComparison.Ordinal)..],
        _ => throw new ArgumentException(edit, nameof(edit)),
    };

    /// <summary>Another face bought in place of one that no undo takes back before the next roll: the run is then another game.</summary>
    private static string ChangeAPurchaseThatStays(string file)
    {
        var lines = file.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith("F ", StringComparison.Ordinal))
                continue;
            var next = lines.Skip(i + 1).First(l => l.StartsWith('R') || l.StartsWith('U') || l == "end");
            if (!next.StartsWith('R'))
                continue;
            var parts = lines[i].Split(' ');
            parts[1] = ((int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) + 1) % 13).ToString(System.Globalization.CultureInfo.InvariantCulture);
            lines[i] = string.Join(' ', parts);
            return string.Join('\n', lines);
        }
        throw new InvalidOperationException("the run has no purchase that stays");
    }

    [GeneratedRegex(@"\nrolls (\d+)\n")]
    private static partial Regex Rolls();
}
