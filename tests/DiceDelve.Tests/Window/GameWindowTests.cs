using System.Numerics;
using DiceDelve.Platform.Sdl;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

/// <summary>The game's own screen in the real window.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [Fact]
    public void TheWindowShowsTheGameScreenAndARealClickRolls()
    {
        RequireDisplay();
        var game = Fixtures.ReturningPlayer();
        using var host = OpenWindow(game.Host.Runtime, new WindowOptions { Width = 540, Height = 960 });
        Frames(game, host, 10);

        using var frame = host.CaptureFrame();
        Directory.CreateDirectory(CaptureFolder);
        host.SaveFrame(Path.Combine(CaptureFolder, "game-start.png"));
        var colours = new HashSet<uint>();
        for (var y = 0; y < frame.Height; y += 7)
        {
            for (var x = 0; x < frame.Width; x += 7)
                colours.Add((uint)frame.GetPixel(x, y));
        }
        Assert.True(colours.Count > 200, $"The frame shows only {colours.Count} colours: it is blank or nearly.");
        var rollZone = PixelAt(host, frame, CentreOf(game.Host.Runtime, "PanelDice") + new Vector2(-440, 0));
        Assert.True(rollZone.Red > 150 && rollZone.Green < 110, $"The roll zone should be red, the frame shows {rollZone}.");

        var (x0, y0) = ScreenPoint(host, CentreOf(game.Host.Runtime, "PanelDice"));
        Tool("xdotool", $"mousemove {x0} {y0} click 1");
        for (var i = 0; i < 200 && game.Text("TextTurn") == "0"; i++)
            Frames(game, host, 1);

        Assert.Equal("1", game.Text("TextTurn"));
    }

    private static void Frames(DiceDelve.Hosting.HeadlessGame game, SdlWindowHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Frame();
            Assert.True(host.RunFrame());
        }
    }
}
