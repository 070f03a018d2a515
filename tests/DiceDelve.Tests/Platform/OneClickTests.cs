/*
 * Checks that one press and release on the crystal shop's object at index 1, with the pointer
 * already resting there, takes 20 from a counter of 40 exactly once.
 */
namespace DiceDelve.Tests.Platform;

public class OneClickTests
{
    [Fact]
    public void Probe()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonCrystal");
        game.SetCounter("TextCrystal", 40);
        var box = game.Run.CrystalShop.GameObjects[1];
        var at = game.Host.ScreenPointOf(box);
        game.Host.PointerMove(at);
        game.Frame();
        game.Frame();
        game.Host.PointerDown(at);
        game.Host.PointerUp(at);
        game.Frame();
        Assert.Equal(20, game.Counter("TextCrystal"));
    }
}
