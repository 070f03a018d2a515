/*
 * Opens a fixture screen in a real window, runs a few frames and reads back single pixels to prove
 * how framed pictures and cornered gauges are drawn. Both tests load the same layout, draw before
 * they capture, and probe points given in design units, which PixelAt maps onto the captured
 * frame. The probes sit close to the expected edges, so a border or corner of the wrong size
 * changes the colour found.
 */
using System.Numerics;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class SlicedPictureTests
{
    [Fact]
    public void A_framed_picture_keeps_its_border_at_one_design_pixel_per_unit_however_wide_it_is()
    {
        var run = LoadFixture("sliced-screen.xml", "sliced");
        using var host = Open(run);
        RunFrames(host, run, 5);
        using var frame = host.CaptureFrame();

        var red = Hex("#D02020");
        var blue = Hex("#2040D0");
        // The framed box spans x -500..500 and y -600..-400; its border is 12 design pixels.
        AssertColour(red, PixelAt(host, frame, new Vector2(-494, -500)), "left border");
        // The probes straddle the border: -494 lies 6 units inside the box's left edge and -476
        // lies 24 inside, so a border of 12 separates them.
        AssertColour(blue, PixelAt(host, frame, new Vector2(-476, -500)), "just inside the left border");
        AssertColour(red, PixelAt(host, frame, new Vector2(0, -594)), "top border");
        AssertColour(blue, PixelAt(host, frame, new Vector2(0, -576)), "just inside the top border");
        AssertColour(red, PixelAt(host, frame, new Vector2(494, -406)), "bottom right corner");
        AssertColour(blue, PixelAt(host, frame, new Vector2(476, -424)), "just inside the bottom right corner");
        // Stretched, the same picture's side border grows with the box, to 3/16 of its width.
        AssertColour(red, PixelAt(host, frame, new Vector2(-340, -100)), "stretched side border");
        Assert.Empty(run.Log.Lines);
    }

    [Fact]
    public void A_gauge_with_a_corner_has_rounded_ends_on_its_bar_and_on_its_filling()
    {
        var run = LoadFixture("sliced-screen.xml", "sliced");
        using var host = Open(run);
        RunFrames(host, run, 5);
        using var frame = host.CaptureFrame();

        // The gauge spans x -400..400 and y 250..350, half filled, with ends of radius 50.
        AssertColour(Hex("#101010"), PixelAt(host, frame, new Vector2(-396, 254)), "outside the bar's rounded end");
        // The left end's circle is centred on (-350, 300): the probe above is about 65 away,
        // beyond the radius of 50, and this one is 46 away.
        AssertColour(Hex("#3CC864"), PixelAt(host, frame, new Vector2(-396, 300)), "the filling's rounded end");
        AssertColour(Hex("#3CC864"), PixelAt(host, frame, new Vector2(-100, 256)), "the filling along its top");
        AssertColour(Hex("#606060"), PixelAt(host, frame, new Vector2(200, 300)), "the empty part of the bar");
        AssertColour(Hex("#101010"), PixelAt(host, frame, new Vector2(396, 254)), "outside the bar's other end");
    }
}
