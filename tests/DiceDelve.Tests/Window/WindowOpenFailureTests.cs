using DiceDelve.Platform.Sdl;
using SDL;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowOpenFailureTests
{
    [Fact]
    public void Without_a_usable_video_driver_opening_fails_with_one_line_saying_a_display_is_needed()
    {
        var run = LoadFixture();
        // A video driver that does not exist stands for a machine without a display.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "no-such-driver");
        try
        {
            var failure = Assert.Throws<WindowUnavailableException>(() => SdlWindowHost.Open(run.Runtime, new WindowOptions { Title = "Game" }));
            Assert.StartsWith("No window can be opened: ", failure.Message, StringComparison.Ordinal);
            Assert.False(string.IsNullOrWhiteSpace(failure.Reason));
            Assert.DoesNotContain('\n', failure.Message);
        }
        finally
        {
            SDL3.SDL_ResetHint(SDL3.SDL_HINT_VIDEO_DRIVER);
        }

        // The failure left SDL clean: a window opens right after.
        RequireDisplay();
        using var host = Open(run);
        Assert.True(host.RunFrame());
    }
}
