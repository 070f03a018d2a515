/*
 * Checks that the start of a game repairs a stored best-score table without losing valid scores.
 * Settings are filled first, because HeadlessGame does the repair while it is being constructed;
 * the tests then read the table back, or play on to a win. A valid score is at least 1, scores
 * stand in ascending order, and empty places come last. CountingStore wraps the memory store to
 * show that a table already in order causes no write.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Game;

/// <summary>
/// Settings files that are valid JSON and yet wiped or froze the best scores: five scores without
/// "First" were overwritten by the first run's table, a missing place read 0 and could never be
/// beaten, and so could a stored -1.
/// </summary>
public sealed class HighScoreTableTests
{
    private const int E = HighScores.EmptyPlace;

    /// <summary>
    /// A row holds a description, the stored entries, the expected table and the expected number of
    /// log lines. Gaps close up: places 1 and 3 holding 30 and 50 become 30, 50 and three empty
    /// places. Two impossible values in one table, int.MinValue and 0, still give one log line, and
    /// merely missing places give none.
    /// </summary>
    public static TheoryData<string, (string Key, int Value)[], int[], int> Tables => new()
    {
        { "nothing stored: the first run's table", [], [E, E, E, E, E], 0 },
        { "scores without \"First\"", [("Player Score1", 30), ("Player Score2", 40), ("Player Score3", 50), ("Player Score4", 60), ("Player Score5", 70)], [30, 40, 50, 60, 70], 0 },
        { "scores with \"First\": 2", [("First", 2), ("Player Score1", 30), ("Player Score2", 40), ("Player Score3", 50), ("Player Score4", 60), ("Player Score5", 70)], [30, 40, 50, 60, 70], 0 },
        { "\"First\" and only some places", [("First", 1), ("Player Score1", 30), ("Player Score3", 50)], [30, 50, E, E, E], 0 },
        { "a score of -1", [("First", 1), ("Player Score1", -1), ("Player Score2", 40), ("Player Score3", E), ("Player Score4", E), ("Player Score5", E)], [40, E, E, E, E], 1 },
        { "scores of 0 and below", [("First", 1), ("Player Score1", int.MinValue), ("Player Score2", 0), ("Player Score3", 25), ("Player Score4", E), ("Player Score5", E)], [25, E, E, E, E], 1 },
        { "places out of order", [("First", 1), ("Player Score1", 50), ("Player Score2", 20), ("Player Score3", E), ("Player Score4", 30), ("Player Score5", 10)], [10, 20, 30, 50, E], 0 },
        { "a count above the empty mark sorts before the empty places", [("First", 1), ("Player Score1", 10), ("Player Score2", 10), ("Player Score3", E), ("Player Score4", 1200), ("Player Score5", E)], [10, 10, 1200, E, E], 0 },
        { "a count above the empty mark already before them stays", [("First", 1), ("Player Score1", 10), ("Player Score2", 1200), ("Player Score3", E), ("Player Score4", E), ("Player Score5", E)], [10, 1200, E, E, E], 0 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void TheStartKeepsEveryStoredScoreAndMakesMissingOrImpossiblePlacesEmpty(string what, (string Key, int Value)[] stored, int[] table, int logLines)
    {
        var settings = new MemorySettingsStore();
        settings.SetInts([("SelectLangue", 1), .. stored]);

        var game = new HeadlessGame(settings: settings);

        // Comparing by hand instead of with Assert.Equal lets the failure message carry the row's
        // description and the table actually found.
        Assert.True(table.SequenceEqual(Table(settings)), $"{what}: {string.Join(", ", Table(settings))}");
        Assert.Equal(1, settings.GetInt("First"));
        Assert.Equal(logLines, game.LogLines.Count(line => line.Contains("below 1", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWinIsRecordedInATableThatMissedPlaces()
    {
        var settings = new MemorySettingsStore();
        // Place 2 is impossible and places 3 to 5 are missing. The start has to turn them into
        // empty places, or the win of 187 could not take second place behind 150.
        settings.SetInts([("First", 1), ("SelectLangue", 1), ("Player Score1", 150), ("Player Score2", -1)]);
        var game = new HeadlessGame(settings: settings);
        game.SetCounter("TextTurn", 187);

        game.AddGems(200);

        Assert.Equal([150, 187, E, E, E], Table(settings));
    }

    [Fact]
    public void AStoredTableThatNeedsNothingIsNotWrittenAgain()
    {
        var settings = new CountingStore();
        settings.SetInts([("First", 1), ("SelectLangue", 1), .. HighScores.TableOf(E)]);
        // The baseline is read after the test's own setup write, so that only writes made during
        // the start can change the count.
        var before = settings.Changes;

        _ = new HeadlessGame(settings: settings);

        Assert.Equal(before, settings.Changes);
    }

    private static int[] Table(MemorySettingsStore settings) =>
        [.. Enumerable.Range(1, SettingsKeys.ScoreCount).Select(rank => settings.GetInt(SettingsKeys.PlayerScore(rank)))];

    /// <summary>
    /// Counts calls that write integers, not the values in them: a batch of seven values is one
    /// change. Text writes pass through uncounted.
    /// </summary>
    private sealed class CountingStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();

        public int Changes { get; private set; }

        public int GetInt(string key) => _inner.GetInt(key);

        public bool HasKey(string key) => _inner.HasKey(key);

        public string? GetText(string key) => _inner.GetText(key);

        public void SetText(string key, string? value) => _inner.SetText(key, value);

        /// <summary>
        /// Going through SetInts keeps the counting in one place, so a single write is counted
        /// once.
        /// </summary>
        public void SetInt(string key, int value) => SetInts([(key, value)]);

        public void SetInts(ReadOnlySpan<(string Key, int Value)> values)
        {
            Changes++;
            _inner.SetInts(values);
        }
    }
}
