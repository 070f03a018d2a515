using DiceDelve.Platform.Input;

namespace DiceDelve.Tests.Game;

/// <summary>The keys on the headless game reach the game as they do in the window.</summary>
public class KeyboardShortcutsTests
{
    [Theory]
    [InlineData(Key.Space, 1, 0)]
    [InlineData(Key.Enter, 1, 0)]
    [InlineData(Key.Digit2, 0, 1)]
    [InlineData(Key.Digit3, 0, 2)]
    [InlineData(Key.M, 0, 0)]
    public void AKeyDoesWhatItsButtonDoes(Key key, int rolls, int shop)
    {
        var game = Fixtures.ReturningPlayer();

        game.Key(key);

        Assert.Equal((rolls, shop), (game.Counter("TextTurn"), game.Run.MainGame.currentShop));
    }

    [Fact]
    public void EscapeOpensTheSettingsAndClosesThemAgain()
    {
        var game = Fixtures.ReturningPlayer();
        var canvas = game.Find("Canvas").WorldPosition;

        game.Key(Key.Escape);
        game.AdvanceMilliseconds(1500);
        Assert.Equal(canvas, game.Find("BackGroundParam").WorldPosition);

        game.Key(Key.Escape);
        game.AdvanceMilliseconds(1500);
        Assert.NotEqual(canvas, game.Find("BackGroundParam").WorldPosition);
    }
}
