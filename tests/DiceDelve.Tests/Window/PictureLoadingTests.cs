using System.Numerics;
using DiceDelve.Platform.Layout;
using SDL;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

/// <summary>
/// The screen's pictures are read while the window opens: the first frame draws them without
/// reading their files again, and a broken one stops the opening before the window shows.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class PictureLoadingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-fixtures-{Guid.NewGuid():N}");

    public PictureLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "pictures"));
        foreach (var file in Directory.EnumerateFiles(FixtureFolder, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(_folder, Path.GetRelativePath(FixtureFolder, file)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_pictures_of_the_first_frame_are_read_once_while_the_window_opens()
    {
        var run = LoadFixture(folder: _folder);
        using var host = Open(run);
        // Read again when drawn, these would not draw.
        File.WriteAllText(Picture("die"), "<svg this is not");
        File.WriteAllText(Picture("gem"), "<svg this is not");
        RunFrames(host, run, 3);

        using var frame = host.CaptureFrame();
        AssertColour(Hex("#F4F1EA"), PixelAt(host, frame, new Vector2(-250, -284)), "face of the die picture");
        AssertColour(Hex("#8E44AD"), PixelAt(host, frame, new Vector2(303, -220)), "body of the gem picture");
        Assert.Empty(run.Log.Lines);
    }

    [Fact]
    public void A_broken_picture_stops_the_opening_with_its_file_and_line_and_leaves_no_window()
    {
        var run = LoadFixture(folder: _folder);
        File.WriteAllText(Picture("frame"), "<?xml version=\"1.0\"?>\n<svg xmlns=\"http://www.w3.org/2000/svg\">\n  <path d=\"M0 0");

        var fault = Assert.Throws<LayoutException>(() => Open(run));

        Assert.StartsWith("frame.svg:3: not a well-formed picture", fault.Message, StringComparison.Ordinal);
        // SDL's video was shut down again, and every window with it.
        Assert.Equal(default, SDL3.SDL_WasInit(SDL_InitFlags.SDL_INIT_VIDEO));
        // SDL was left clean: with the picture mended, a window opens right after.
        File.Copy(Path.Combine(FixtureFolder, "pictures", "frame.svg"), Picture("frame"), overwrite: true);
        using var host = Open(run);
        Assert.True(host.RunFrame());
    }

    private string Picture(string name) => Path.Combine(_folder, "pictures", name + ".svg");
}
