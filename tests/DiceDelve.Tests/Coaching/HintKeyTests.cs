/*
 * Checks which action the H key reaches, with default keys and with H stored for another action.
 * The settings are filled before the game is built, and the tests then read the result from the
 * game's own state or from the labels of the key list.
 */
using DiceDelve.Coaching;
using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Coaching;

public class HintKeyTests
{
    private static readonly CoachAdvice RollNow = new(CoachMove.Roll, 0);

    [Theory]
    [InlineData(null, Key.H, true, false, false)]
    [InlineData(null, Key.I, false, true, false)]
    [InlineData("Key Stats", Key.H, false, false, true)]
    public void H_asks_the_coach_and_I_opens_the_help_unless_the_player_gave_H_to_another_action(string? heldBy, Key key, bool asks, bool helps, bool stats)
    {
        var settings = new MemorySettingsStore();
        // A key is stored as its character code under the action's setting name, so H is 72.
        if (heldBy is not null)
            settings.SetInt(heldBy, 'H');
        var game = Fixtures.ReturningPlayer(settings: settings, coach: new ScriptedSearch(RollNow));

        game.Key(key);

        Assert.Equal(asks, game.Run.Coach.Thinking);
        Assert.Equal(helps, game.Run.Help.helpShowed == 1);
        Assert.Equal(stats, game.Run.Panels.Shows(Panel.Stats));
        // The hint gives way when another action holds its default key, and is left with no key at
        // all.
        Assert.Equal(heldBy is null ? Key.H : Key.None, game.Run.Keys.KeyOf(GameAction.Hint));
    }

    [Fact]
    public void The_key_list_shows_a_dash_for_a_hint_whose_default_key_another_action_holds()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("Key Stats", 'H');
        var game = Fixtures.ReturningPlayer(lang: 1, settings: settings, coach: new ScriptedSearch(RollNow));

        game.Click("ButtonParam");
        game.Click(DiceDelve.Menus.KeyList.OpenButton);

        // The first child of each row carries the label with the action and its key.
        var rows = game.Find("GridKeys").Children.Select(row => row.Child(0).Require<DiceDelve.Platform.Ui.TextLabel>().Text).ToList();
        Assert.Contains("Coach's hint: —", rows);
        Assert.Contains("Statistics: H", rows);
        Assert.Contains("Shop help: I", rows);
    }
}
