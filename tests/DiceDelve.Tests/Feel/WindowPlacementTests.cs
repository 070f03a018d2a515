/*
 * Checks how WindowPlacement keeps a window's place and size in a settings store. The tests write
 * a placement and read it back, read from stores filled by Stored with partial or unusable values,
 * and count writes through CountingStore. Size rules over place: without a usable size nothing is
 * read, while a size alone is enough.
 */
using DiceDelve.Game;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Feel;

public class WindowPlacementTests
{
    private static MemorySettingsStore Stored(params (string Key, int Value)[] values)
    {
        var settings = new MemorySettingsStore();
        foreach (var (key, value) in values)
            settings.SetInt(key, value);
        return settings;
    }

    [Fact]
    public void APlaceAndSizeWrittenAreReadBack()
    {
        var settings = new MemorySettingsStore();

        // The negative x matters: it is a valid place, as on a screen left of the main one, and
        // must not be taken for a missing value.
        WindowPlacement.Write(settings, (-40, 25, 600, 1000));

        Assert.Equal((-40, 25, 600, 1000), WindowPlacement.Read(settings));
    }

    /// <summary>
    /// The four numbers are the expected x, y, width and height, with null for a value not read. A
    /// width of 12 drops the height and the place too, whereas a place of 0, 0 is kept because its
    /// keys are stored.
    /// </summary>
    public static TheoryData<string, (string, int)[], int?, int?, int?, int?> Cases => new()
    {
        { "nothing stored", [], null, null, null, null },
        { "a size without a place", [("WindowWidth", 500), ("WindowHeight", 900)], null, null, 500, 900 },
        { "a place without a size", [("WindowX", 10), ("WindowY", 10)], null, null, null, null },
        { "a window too small to use", [("WindowX", 10), ("WindowY", 10), ("WindowWidth", 12), ("WindowHeight", 900)], null, null, null, null },
        { "a size no screen has", [("WindowWidth", 500), ("WindowHeight", 90000)], null, null, null, null },
        { "a place at the origin", [("WindowX", 0), ("WindowY", 0), ("WindowWidth", 500), ("WindowHeight", 900)], 0, 0, 500, 900 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyAUsableSizeIsReadAndAPlaceOnlyWithIt(string what, (string, int)[] stored, int? x, int? y, int? width, int? height)
    {
        // The tuples are compared element by element, null being equal to null, and the row's name
        // is the message on failure.
        Assert.True((x, y, width, height) == WindowPlacement.Read(Stored(stored)), what);
    }

    [Fact]
    public void AnUnchangedPlaceIsNotWrittenAgainAndNoSizeIsNeverWritten()
    {
        var settings = new CountingStore();
        WindowPlacement.Write(settings, (5, 6, 700, 800));
        Assert.Equal(4, settings.Writes);

        WindowPlacement.Write(settings, (5, 6, 700, 800));
        // These values differ from the stored ones, so only the zero size can be what keeps them
        // from being written.
        WindowPlacement.Write(settings, (0, 0, 0, 0));

        Assert.Equal(4, settings.Writes);
    }

    /// <summary>
    /// Passes every call on to a memory store and counts the integers it is asked to set, even
    /// where the value is the same as before. Skipped writes therefore show as a count that stays
    /// put.
    /// </summary>
    private sealed class CountingStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();

        public int Writes { get; private set; }

        public int GetInt(string key) => _inner.GetInt(key);

        public bool HasKey(string key) => _inner.HasKey(key);

        public string? GetText(string key) => _inner.GetText(key);

        public void SetText(string key, string? value) => _inner.SetText(key, value);

        public void SetInt(string key, int value)
        {
            Writes++;
            _inner.SetInt(key, value);
        }

        public void SetInts(ReadOnlySpan<(string Key, int Value)> values)
        {
            // A batch counts once per value, so a placement makes four writes whether its numbers
            // come singly or together.
            Writes += values.Length;
            _inner.SetInts(values);
        }
    }
}
