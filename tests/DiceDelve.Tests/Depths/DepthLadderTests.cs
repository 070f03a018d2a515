/*
 * Checks the depth rules directly on a settings store, without a game or a screen. Tables of cases
 * feed the theories: what is stored against what is open and chosen, what a win opens, and which
 * depth a date gives. The last test checks the modifier texts that the card shows.
 */
using DiceDelve.Depths;
using DiceDelve.Game;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Depths;

/// <summary>
/// Which depths are open and which one a new run plays, from what the settings hold, including
/// values no game writes; what a win opens; and the depth of each day's daily run.
/// </summary>
public sealed class DepthLadderTests
{
    /// <summary>
    /// The columns are the stored opened depth, the stored chosen depth, the deepest open depth
    /// expected and the depth a new run plays. A null leaves its key unwritten, which is not the
    /// same as storing 0.
    /// </summary>
    public static TheoryData<string, int?, int?, int, int> Stored => new()
    {
        { "nothing stored: only the plain game", null, null, 0, 0 },
        { "depth 3 open, depth 2 chosen", 3, 2, 3, 2 },
        { "a chosen depth that is not open plays the plain game", 3, 5, 3, 0 },
        { "an opened depth beyond the ladder opens nothing", 99, 4, 0, 0 },
        { "a negative opened depth opens nothing", -1, 0, 0, 0 },
        { "a negative chosen depth plays the plain game", 10, -2, 10, 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void TheSettingsSayWhichDepthsAreOpenAndWhichOneANewRunPlays(string what, int? reached, int? chosen, int open, int plays)
    {
        var settings = new MemorySettingsStore();
        if (reached is { } r)
            settings.SetInt(SettingsKeys.DepthReached, r);
        if (chosen is { } c)
            settings.SetInt(SettingsKeys.Depth, c);

        Assert.True((open, plays) == (DepthLadder.Reached(settings), DepthLadder.Chosen(settings)), what);
        Assert.True(DepthLadder.IsOpen(settings, open), what);
        // The deepest open depth is a sharp edge: the next one is closed, even 11 when 10 is open.
        Assert.False(DepthLadder.IsOpen(settings, open + 1), what);
    }

    /// <summary>
    /// A win at depth 7 opens 8 even with only 2 stored as reached. Null means nothing new: the
    /// next depth is open already, or depth 10 was won.
    /// </summary>
    public static TheoryData<int, int, int?> Wins => new()
    {
        { 0, 0, 1 },
        { 3, 3, 4 },
        { 3, 2, null },
        { 3, 0, null },
        { 2, 7, 8 },
        { 10, 10, null },
        { 9, 9, 10 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void AWinOpensTheDepthBelowItOnlyWhenThatOneIsNotOpenYet(int reached, int won, int? opens)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.DepthReached, reached);

        Assert.Equal(opens, DepthLadder.Opens(settings, won));
    }

    [Fact]
    public void ALockedDepthCannotBeChosen()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.DepthReached, 2);

        Assert.True(DepthLadder.Choose(settings, 2));
        Assert.False(DepthLadder.Choose(settings, 3));
        Assert.False(DepthLadder.Choose(settings, -1));
        // The two refused choices leave the earlier one stored.
        Assert.Equal(2, DepthLadder.Chosen(settings));
    }

    /// <summary>
    /// The depths 0 to 10 repeat every eleven days and start again each month: day 12 gives 11 mod
    /// 11 = 0, day 31 gives 30 mod 11 = 8.
    /// </summary>
    public static TheoryData<DateOnly, int> Days => new()
    {
        { new DateOnly(2026, 12, 1), 0 },
        { new DateOnly(2026, 12, 2), 1 },
        { new DateOnly(2026, 12, 11), 10 },
        { new DateOnly(2026, 12, 12), 0 },
        { new DateOnly(2026, 12, 23), 0 },
        { new DateOnly(2026, 12, 31), 8 },
        { new DateOnly(2027, 2, 28), 5 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void TheDailyRunsDepthComesFromTheDayOfTheMonth(DateOnly day, int depth) =>
        Assert.Equal(depth, DepthLadder.OfTheDay(day));

    [Fact]
    public void EveryDepthAddsOneModifierToldInBothLanguages()
    {
        Assert.Equal(DepthLadder.Deepest, DepthLadder.Modifiers.Length);
        Assert.All(DepthLadder.Modifiers, m => Assert.True(m.English.Length > 0 && m.French.Length > 0 && !m.English.Contains('\n') && !m.French.Contains('\n')));
        Assert.Equal(DepthLadder.Modifiers.Length, DepthLadder.Modifiers.Select(m => m.English).Distinct().Count());
        // Modifiers add up: depth 4 lists four lines, one for each depth from 1 to 4.
        Assert.Equal(4, DepthTexts.Modifiers(4, Language.English).Split('\n').Length);
    }
}
