using System.Globalization;
using DiceDelve.Platform.Settings;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Game;

/// <summary>The five best (lowest) roll counts, kept in the settings store, best first.</summary>
public static class HighScores
{
    /// <summary>The value of a place no game has filled yet.</summary>
    public const int EmptyPlace = 999;

    /// <summary>
    /// Carries the count down the five places: a place holding more than the candidate, or empty,
    /// takes it and hands its old value on. The count lands after equal counts and the fifth falls
    /// off; any win fills an empty place, however many rolls it took. The places are written as one
    /// change, so a crash in the middle loses no best score. Each depth has its own five places.
    /// </summary>
    public static void Insert(ISettingsStore settings, int rolls, int depth = 0) => settings.SetInts(After(settings, rolls, depth));

    /// <summary>The five places of a depth's table once the count is carried down them, with one more entry left free at the end when <paramref name="room"/> asks for it.</summary>
    public static (string Key, int Value)[] After(ISettingsStore settings, int rolls, int depth, int room = 0)
    {
        var table = new (string Key, int Value)[SettingsKeys.ScoreCount + room];
        var candidate = rolls;
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
        {
            var key = SettingsKeys.PlayerScore(rank, depth);
            var stored = Stored(settings, key, depth);
            var takes = candidate != EmptyPlace && (stored == EmptyPlace || stored > candidate);
            table[rank - 1] = (key, takes ? candidate : stored);
            if (takes)
                candidate = stored;
        }
        return table;
    }

    /// <summary>The five places, each holding that count.</summary>
    public static (string Key, int Value)[] TableOf(int count)
    {
        var table = new (string Key, int Value)[SettingsKeys.ScoreCount];
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            table[rank - 1] = (SettingsKeys.PlayerScore(rank), count);
        return table;
    }

    /// <summary>
    /// Makes the stored table one the game can play on, at every start: a place that is missing is
    /// empty, a count below 1 (no game makes one, and none could beat it) is empty and told in one
    /// log line, and the places are put in order, empty places last. Counts already stored are
    /// kept whatever "First" says: the first run's empty table fills only the places that hold
    /// nothing. The table and "First" are written as one change, and only when something is to be
    /// put right.
    /// </summary>
    public static void CheckTable(ISettingsStore settings, ILogger log)
    {
        var counts = new int[SettingsKeys.ScoreCount];
        var needsWrite = settings.GetInt(SettingsKeys.First) != 1;
        List<string>? impossible = null;
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
        {
            var key = SettingsKeys.PlayerScore(rank);
            var stored = settings.GetInt(key);
            if (!settings.HasKey(key))
            {
                stored = EmptyPlace;
                needsWrite = true;
            }
            else if (stored < 1)
            {
                (impossible ??= []).Add($"\"{key}\": {stored.ToString(CultureInfo.InvariantCulture)}");
                stored = EmptyPlace;
                needsWrite = true;
            }
            counts[rank - 1] = stored;
            if (rank > 1 && Order(counts[rank - 2], stored) > 0)
                needsWrite = true;
        }
        if (impossible is not null)
            log.LogWarning("The settings hold best scores below 1 roll, which no game makes ({Scores}); their places are empty.", string.Join(", ", impossible));
        if (!needsWrite)
            return;
        Array.Sort(counts, Order);
        var change = new (string Key, int Value)[SettingsKeys.ScoreCount + 1];
        change[0] = (SettingsKeys.First, 1);
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            change[rank] = (SettingsKeys.PlayerScore(rank), counts[rank - 1]);
        settings.SetInts(change);
    }

    /// <summary>Takes one place holding that count out of a depth's table: the worse counts move up one place, and the fifth is empty.</summary>
    public static void Withdraw(ISettingsStore settings, int rolls, int depth)
    {
        var counts = new List<int>(SettingsKeys.ScoreCount);
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            counts.Add(Place(settings, rank, depth));
        if (rolls == EmptyPlace || !counts.Remove(rolls))
            return;
        counts.Add(EmptyPlace);
        var change = new (string Key, int Value)[SettingsKeys.ScoreCount];
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            change[rank - 1] = (SettingsKeys.PlayerScore(rank, depth), counts[rank - 1]);
        settings.SetInts(change);
    }

    /// <summary>
    /// Checks each depth's table against the verified wins of that depth, where there are any: a
    /// count that no verified run gives may stand in the table (it may be a win kept before runs
    /// were, or one whose run was lost), but never above the best verified win, which no kept run
    /// beats; such a count is emptied, told in one log line. A depth with no verified win is left
    /// as it is: there is nothing to check its counts against.
    /// </summary>
    public static void CheckAgainst(ISettingsStore settings, IReadOnlyDictionary<int, List<int>> verifiedWins, ILogger log)
    {
        var change = new List<(string Key, int Value)>();
        List<string>? dropped = null;
        foreach (var (depth, wins) in verifiedWins)
        {
            if (wins.Count == 0)
                continue;
            var counts = new int[SettingsKeys.ScoreCount];
            var emptied = false;
            for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            {
                var count = Place(settings, rank, depth);
                if (count != EmptyPlace && count < wins[0])
                {
                    (dropped ??= []).Add($"{count.ToString(CultureInfo.InvariantCulture)} at depth {depth.ToString(CultureInfo.InvariantCulture)}");
                    count = EmptyPlace;
                    emptied = true;
                }
                counts[rank - 1] = count;
            }
            if (!emptied)
                continue;
            Array.Sort(counts, Order);
            for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
                change.Add((SettingsKeys.PlayerScore(rank, depth), counts[rank - 1]));
        }
        if (dropped is null)
            return;
        log.LogWarning("The settings hold best scores better than any verified run ({Scores}); their places are empty.", string.Join(", ", dropped));
        settings.SetInts([.. change]);
    }

    /// <summary>Best first, and an empty place after every count, however many rolls that count took.</summary>
    public static int Order(int a, int b) => (a == EmptyPlace, b == EmptyPlace) switch
    {
        (true, true) => 0,
        (true, false) => 1,
        (false, true) => -1,
        _ => a.CompareTo(b),
    };

    public static int Best(ISettingsStore settings, int depth = 0) => Place(settings, 1, depth);

    /// <summary>The count at a place of a depth's table.</summary>
    public static int Place(ISettingsStore settings, int rank, int depth = 0)
    {
        var key = SettingsKeys.PlayerScore(rank, depth);
        return Stored(settings, key, depth);
    }

    /// <summary>
    /// Depth 0's table is put right at every start (<see cref="CheckTable"/>); a deeper depth's
    /// places are written only by its wins, so a place never written, or one holding a count no
    /// game makes, is empty.
    /// </summary>
    private static int Stored(ISettingsStore settings, string key, int depth)
    {
        if (depth == 0)
            return settings.GetInt(key);
        var stored = settings.GetInt(key);
        return settings.HasKey(key) && stored >= 1 ? stored : EmptyPlace;
    }
}
