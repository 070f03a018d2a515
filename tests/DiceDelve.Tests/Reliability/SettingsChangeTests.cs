using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// Every change the game makes to its settings is one save, so it must leave them whole on its
/// own: a crash after any change, and before the next, keeps every best score and a table to go with "First".
/// </summary>
public sealed class SettingsChangeTests
{
    [Fact]
    public void TheFirstStartWritesFirstAndTheTableAsOneChange()
    {
        var settings = new RecordingSettingsStore();

        _ = new HeadlessGame(settings: settings);

        Assert.NotEmpty(settings.AfterEachChange);
        foreach (var saved in settings.AfterEachChange)
        {
            if (saved.GetValueOrDefault(SettingsKeys.First) == 1)
                Assert.All(Enumerable.Range(1, SettingsKeys.ScoreCount), rank => Assert.Equal(HighScores.EmptyPlace, saved.GetValueOrDefault(SettingsKeys.PlayerScore(rank))));
        }
    }

    [Fact]
    public void AVictoryEntersItsCountAsOneChangeThatLosesNoBestScore()
    {
        var settings = new RecordingSettingsStore();
        settings.SetInts([(SettingsKeys.First, 1), (SettingsKeys.SelectLangue, 1), .. HighScores.TableOf(HighScores.EmptyPlace)]);
        settings.SetInts([(SettingsKeys.PlayerScore(1), 30), (SettingsKeys.PlayerScore(2), 40), (SettingsKeys.PlayerScore(3), 50)]);
        var game = new HeadlessGame(settings: settings);
        var before = settings.AfterEachChange.Count;
        game.SetCounter("TextTurn", 20);

        game.AddGems(200);

        var change = Assert.Single(settings.AfterEachChange.Skip(before));
        Assert.Equal([20, 30, 40, 50, 999], Enumerable.Range(1, SettingsKeys.ScoreCount).Select(rank => change[SettingsKeys.PlayerScore(rank)]));
    }

    /// <summary>A store in memory that keeps what it holds after each change, as the file would be after each save.</summary>
    private sealed class RecordingSettingsStore : ISettingsStore
    {
        private readonly MemorySettingsStore _store = new();

        public List<Dictionary<string, int>> AfterEachChange { get; } = [];

        public int GetInt(string key) => _store.GetInt(key);

        public bool HasKey(string key) => _store.HasKey(key);

        public string? GetText(string key) => _store.GetText(key);

        public void SetText(string key, string? value) => _store.SetText(key, value);

        public void SetInt(string key, int value) => SetInts([(key, value)]);

        public void SetInts(ReadOnlySpan<(string Key, int Value)> values)
        {
            _store.SetInts(values);
            AfterEachChange.Add(new Dictionary<string, int>(_store.Values));
        }
    }
}
