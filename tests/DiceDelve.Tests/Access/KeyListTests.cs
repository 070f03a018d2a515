/*
 * Drives the key list of the settings panel through a headless game, using clicks and key presses,
 * and reads the result from row labels, stored settings and the roll counter. One test runs
 * against a settings file so that a second game can be started from it; the others begin from a
 * returning player held by the fixtures. Each follows the same path: open the settings, open the
 * list, click a row so that it waits, then press a key.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Menus;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Access;

/// <summary>The key list of the settings panel: a key changed, a conflict refused with its reason, Escape, and the keeping.</summary>
public sealed class KeyListTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A panel counts as open only when it stands exactly at the canvas's position, so one still
    /// sliding reads as closed.
    /// </summary>
    private static bool IsOpen(HeadlessGame game, string panel) => game.Find(panel).WorldPosition == game.Find(Names.Canvas).WorldPosition;

    /// <summary>
    /// The action's numeric value picks the row, so the rows of GridKeys must keep the order of the
    /// GameAction values.
    /// </summary>
    private static DiceDelve.Platform.Ui.Element Row(HeadlessGame game, GameAction action) => game.Find("GridKeys").Child((int)action);

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void A_key_changed_in_the_list_does_the_action_and_the_old_one_no_longer_does(string layout)
    {
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, "{\"First\":1,\"SelectLangue\":1,\"lang\":1}");
        var game = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()), screenFile: layout);
        game.Frame();
        game.Key(Key.Escape);
        game.Click(KeyList.OpenButton);
        Assert.True(IsOpen(game, KeyList.Panel));
        Assert.False(IsOpen(game, Names.BackGroundParam));
        Assert.Equal("Roll: R", Row(game, GameAction.Roll).Child(0).Require<DiceDelve.Platform.Ui.TextLabel>().Text);

        game.Click(Row(game, GameAction.Roll));
        // The ellipsis marks a waiting row: the next key press becomes its key instead of doing
        // its action.
        Assert.EndsWith("…", Row(game, GameAction.Roll).Child(0).Require<DiceDelve.Platform.Ui.TextLabel>().Text);
        game.Key(Key.T);
        Assert.Equal("Roll: T", Row(game, GameAction.Roll).Child(0).Require<DiceDelve.Platform.Ui.TextLabel>().Text);
        // The key is stored as its character code, so 'T' is read back as 84.
        Assert.Equal('T', game.Settings.GetInt("Key Roll"));

        game.Key(Key.Escape);
        Assert.False(IsOpen(game, KeyList.Panel));
        Assert.True(IsOpen(game, Names.BackGroundParam));
        // The first Escape closed only the list. This one leaves the settings panel, so that R and
        // T are tried on the game itself.
        game.Key(Key.Escape);
        game.Key(Key.R);
        // 900 ms outlasts a roll of 800 ms, so a roll started by R would already show in the
        // counter.
        game.AdvanceMilliseconds(900);
        Assert.Equal(0, game.Counter("TextTurn"));
        game.Key(Key.T);
        game.AdvanceMilliseconds(900);
        Assert.Equal(1, game.Counter("TextTurn"));

        var again = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()), screenFile: layout);
        again.Key(Key.T);
        again.AdvanceMilliseconds(900);
        Assert.Equal(1, again.Counter("TextTurn"));
    }

    [Theory]
    [InlineData(1, Key.I, "I is already used for Shop help")]
    [InlineData(0, Key.Digit2, "2 sert déjà à : Boutique des parchemins")]
    [InlineData(1, Key.Tab, "Only a letter or a digit can be chosen")]
    public void A_key_another_action_has_or_that_is_not_a_letter_or_digit_is_refused_with_the_reason(int lang, Key key, string message)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        game.Click("ButtonParam");
        game.Click(KeyList.OpenButton);
        game.Click(Row(game, GameAction.Roll));
        game.Key(key);

        Assert.Equal(message, game.Text("TextKeyMessage"));
        // A refusal changes nothing: Roll keeps R, no entry is written, and the row stops waiting,
        // so another try needs another click.
        Assert.Equal(Key.R, game.Run.Keys.KeyOf(GameAction.Roll));
        Assert.False(game.Settings.HasKey("Key Roll"));
        Assert.False(game.Find(KeyList.Panel).Require<KeyList>().Waiting);
    }

    [Fact]
    public void Escape_while_a_row_waits_keeps_its_key_and_leaves_the_list_open()
    {
        var game = Fixtures.ReturningPlayer(lang: 1);
        game.Click("ButtonParam");
        game.Click(KeyList.OpenButton);
        game.Click(Row(game, GameAction.Sound));
        // The waiting row uses up this Escape; with no row waiting, the same key would close the
        // list.
        game.Key(Key.Escape);

        Assert.Equal(Key.M, game.Run.Keys.KeyOf(GameAction.Sound));
        Assert.True(IsOpen(game, KeyList.Panel));
        Assert.Equal("", game.Text("TextKeyMessage"));
    }
}
