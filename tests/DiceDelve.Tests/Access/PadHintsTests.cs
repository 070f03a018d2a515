/*
 * Checks that the hint texts follow the input last used, in English and French. A pad button
 * switches the roll and shop hints to pad wording, a shop change picks that shop's hint, and a
 * keyboard key restores the mouse wording.
 */
using DiceDelve.Game;
using DiceDelve.Menus;
using DiceDelve.Platform.Input;

namespace DiceDelve.Tests.Access;

public class PadHintsTests
{
    [Theory]
    [InlineData(1, PadHints.RollEnglish, PadHints.FaceShopEnglish, PadHints.BonusShopEnglish, InterfaceTexts.FaceShopHintEnglish)]
    [InlineData(0, PadHints.RollFrench, PadHints.FaceShopFrench, PadHints.BonusShopFrench, InterfaceTexts.FaceShopHintFrench)]
    public void The_hints_speak_of_the_pad_while_it_is_in_use_and_of_the_mouse_again_after_a_key(int lang, string roll, string faces, string bonuses, string mouseFaces)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        var mouseRoll = game.Text("TextExplicationDe");
        Assert.Equal(mouseFaces, game.Text(Names.TextExplicationShop));

        game.Key(Key.PadDown);
        game.Frame();
        Assert.Equal(roll, game.Text("TextExplicationDe"));
        Assert.Equal(faces, game.Text(Names.TextExplicationShop));

        game.Key(Key.PadRightShoulder);
        game.Frame();
        Assert.Equal(1, game.Run.MainGame.currentShop);
        Assert.Equal(bonuses, game.Text(Names.TextExplicationShop));

        // Digit 1 must do two things here: end the pad wording and leave shop 1, since the face
        // shop's hint is expected next.
        game.Key(Key.Digit1);
        game.Frame();
        Assert.Equal(mouseRoll, game.Text("TextExplicationDe"));
        Assert.Equal(mouseFaces, game.Text(Names.TextExplicationShop));
    }
}
