/*
 * Submits runs whose depth does or does not match their day, and reads the outcome from the answer
 * and from the number of runs stored. The table-driven cases use FakeVerifier, where the depth is
 * just a word in the text, so any mismatch is cheap to make; two further tests send runs really
 * played by the planner through RulesVerifier. The last test sends no run and only reads the
 * board's JSON and page for several days.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using DiceDelve.Board;
using DiceDelve.Rules.Records;
using DiceDelve.Server.Verification;

namespace DiceDelve.Server.Tests;

/// <summary>
/// A day's board ranks only runs played at that day's depth, the same for every player; a run on
/// the day's seed at another depth is refused with its reason, and the board says its depth.
/// </summary>
public sealed class DayDepthTests
{
    /// <summary>
    /// Seeds are dates written as digits, and a null refusal means the run must rank. Depth 3 is
    /// right for 20261226 and wrong for 20261225, so a run is held to its own day's depth and not
    /// to today's.
    /// </summary>
    public static TheoryData<string, int, int, string?> Depths => new()
    {
        { "today's seed at today's depth", 20261226, 3, null },
        { "yesterday's seed at yesterday's depth", 20261225, 2, null },
        { "today's seed at depth 0", 20261226, 0, "the run is played at depth 0; the daily run of 2026-12-26 is played at depth 3" },
        { "today's seed one depth deeper", 20261226, 4, "played at depth 4; the daily run of 2026-12-26 is played at depth 3" },
        { "yesterday's seed at today's depth", 20261225, 3, "played at depth 3; the daily run of 2026-12-25 is played at depth 2" },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public async Task ADailyRunRanksOnlyAtItsDaysDepth(string when, int seed, int depth, string? refusal)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        using var key = PlayerKey.Create();

        // Sent as a raw request because SubmitAsync throws on a refusal, and the status code is
        // wanted here. The fake text reads, for example, "fake 20261226 190 4 ", which the
        // verifier reports as won since its rolls are above zero.
        var answer = await host.Http.SendAsync(host.Client(key).SignedRequest(HttpMethod.Post, BoardClient.SubmitPath, Encoding.UTF8.GetBytes(FakeVerifier.Run(seed, 190, depth: depth)), "text/plain"));

        if (refusal is null)
        {
            Assert.True(answer.StatusCode == HttpStatusCode.Created, when + ": " + answer.StatusCode);
            Assert.Single((await host.Client(key).BoardAsync(seed)).Entries);
        }
        else
        {
            Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
            Assert.Contains(refusal, await Answers.ReasonOf(answer), StringComparison.Ordinal);
            Assert.Equal(0, await host.Store.RunCountAsync());
            // The operator's log must hold one line that gives both the key and the reason.
            Assert.Single(host.Log.Refusals, line => line.Contains(key.KeyId, StringComparison.Ordinal) && line.Contains(refusal, StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task ARealRunOnTodaysSeedAtAnotherDepthIsRefused()
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        // DailyRuns.Play asserts that the planner won, so this is a complete run whose depth alone
        // is wrong for the day.
        var shallow = DailyRuns.Play(BoardHost.Today, 0, depth: 0);

        var refused = await Assert.ThrowsAsync<BoardException>(() => host.Client(key).SubmitAsync(shallow.File));

        Assert.Contains("played at depth 0; the daily run of 2026-12-26 is played at depth 3", refused.Message, StringComparison.Ordinal);
        Assert.Equal(0, await host.Store.RunCountAsync());
    }

    [Fact]
    public async Task ARunPlayedWithTheCoachsHintsIsNotRanked()
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        var played = DailyRuns.Play(BoardHost.Today, 0);
        // Only the Coached flag is changed on the parsed record, so a refusal can come from
        // nothing else.
        var coached = RunFile.Write(RunFile.Parse(played.File) with { Coached = true });

        var refused = await Assert.ThrowsAsync<BoardException>(() => host.Client(key).SubmitAsync(coached));

        Assert.Contains("played with the coach's hints", refused.Message, StringComparison.Ordinal);
        Assert.Equal(0, await host.Store.RunCountAsync());
        // Sending the unmarked run afterwards shows that the flag was the cause, and that the
        // refused attempt did not use up the run.
        Assert.True((await host.Client(key).SubmitAsync(played.File)).Ranked, "the same run played alone is ranked");
    }

    /// <summary>
    /// The rows fit a cycle of eleven depths: 1 December has 0, 11 December has 10 and 12 December
    /// starts again at 0, which also gives the 2 and 3 expected above for 25 and 26 December.
    /// </summary>
    public static TheoryData<int, int, string> Boards => new()
    {
        { 20261226, 3, "Played at depth 3, the same for every player on this day." },
        { 20261201, 0, "Played at depth 0, the game with no modifier, the same for every player on this day." },
        { 20261211, 10, "Played at depth 10, the same for every player on this day." },
        { 20261212, 0, "Played at depth 0, the game with no modifier" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public async Task TheBoardsJsonAndPageSayTheDaysDepth(int day, int depth, string sentence)
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());

        // No run has been submitted, so the depth has to come from the day itself and show on an
        // empty board.
        using var json = JsonDocument.Parse(await host.Http.GetStringAsync("/api/board/" + day));
        var page = await host.Http.GetStringAsync("/day/" + day);

        Assert.Equal(depth, json.RootElement.GetProperty("depth").GetInt32());
        Assert.Contains(sentence, page, StringComparison.Ordinal);
    }
}
