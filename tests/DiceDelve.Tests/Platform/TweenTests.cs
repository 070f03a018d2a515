/*
 * Runs tweens on a headless host whose clock moves only when a test calls Advance, so values
 * partway through can be worked out exactly. The tests cover timing and easing, a delayed start,
 * the direction of rotation, the end of tweens on destroyed elements and which component a fade
 * changes. Each loads its own small screen, so no tween carries over from one test to another.
 */
using System.Numerics;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Platform;

public class TweenTests
{
    private const string Body = """
        <element name="Box" size="10 10"><Image /></element>
        """;

    [Fact]
    public void AMoveReachesItsTargetOnTimeAlongItsCurve()
    {
        var host = TestScreen.Load(Body);
        var box = host.Screen.Require("Box");
        var linear = host.Runtime.Tweens.Move(box, new Vector3(100, 0, 0), 1);

        host.Advance(0.5);
        Assert.Equal(50, box.WorldPosition.X, 1);
        // The clock is now at 1.1 seconds, past the end of the move, and the box must stop at 100
        // instead of overshooting to 110.
        host.Advance(0.6);
        Assert.Equal(100, box.WorldPosition.X);

        host.Runtime.Tweens.Move(box, new Vector3(200, 0, 0), 1).SetEase(Ease.OutQuad);
        host.Advance(0.5);
        // The second move starts from 100. OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75, so the
        // box is at 100 + 0.75 * 100 = 175.
        Assert.Equal(175, box.WorldPosition.X, 1);
        Assert.True(linear.HasBegun);
    }

    [Fact]
    public void ADelayedTweenTakesItsStartWhenTheDelayRunsOut()
    {
        var host = TestScreen.Load(Body);
        var box = host.Screen.Require("Box");
        host.Runtime.Tweens.MoveX(box, 100, 1).Delay(1);

        host.Advance(0.5);
        // The box is moved while the delay still runs. At 1.5 seconds the tween is half done from
        // the new start, 50 + 0.5 * 50 = 75; a start taken at creation would give 50. MoveX must
        // leave the Y of 7 alone.
        box.WorldPosition = new Vector3(50, 7, 0);
        host.Advance(1.0);

        Assert.Equal(75, box.WorldPosition.X, 1);
        Assert.Equal(7, box.WorldPosition.Y);
    }

    [Fact]
    public void ARotationTurnsTheShorterWay()
    {
        var host = TestScreen.Load(Body);
        var box = host.Screen.Require("Box");
        box.WorldEuler = new Vector3(0, 0, 170);
        // From 170 to -170 the short way is 20 degrees up through 180, while plain interpolation
        // would pass through 0 at half time.
        host.Runtime.Tweens.Rotate(box, new Vector3(0, 0, -170), 1);

        host.Advance(0.5);

        // Adding 360 before the remainder makes 180 and -180 compare as the same angle.
        Assert.Equal(180, (box.WorldEuler.Z + 360) % 360, 1);
    }

    [Fact]
    public void ATweenOfADestroyedElementStopsWithoutItsCompletion()
    {
        var host = TestScreen.Load(Body);
        var box = host.Screen.Require("Box");
        var completed = 0;
        host.Runtime.Tweens.Fade(box, 0, 1).OnComplete(() => completed++);
        // The two completions add 1 and 10, so the total shows which of them ran: 10 means
        // Canvas's alone.
        host.Runtime.Tweens.Scale(host.Screen.Require("Canvas"), Vector3.One, 0.5).OnComplete(() => completed += 10);

        host.Advance(0.4);
        // The fade is under way but not finished: a linear one from 255 stands near 153 at 0.4
        // seconds.
        Assert.InRange(box.Require<Image>().Color.A, 100, 200);
        box.Destroy();
        host.Advance(1);

        Assert.Equal(10, completed);
        // Both tweens must have left the list, the finished one and the one whose element was
        // destroyed.
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// Every colour starts opaque, so an alpha below 255 shows which component was faded. In
    /// GaugeAndText the Slider comes before the Label, to show that a fade passes over it and takes
    /// the next one.
    /// </summary>
    private const string FadeBody = """
        <element name="Box" size="10 10"><Image color="#FF0000" /></element>
        <element name="Text" size="10 10"><Label text="a" color="#00FF00" /></element>
        <element name="Gauge" size="10 10"><Slider value="0.5" fill="#0000FF" back="#202020" /></element>
        <element name="BoxAndText" size="10 10"><Image color="#FF0000" /><Label text="a" color="#00FF00" /></element>
        <element name="GaugeAndText" size="10 10"><Slider value="0.5" fill="#0000FF" back="#202020" /><Label text="a" color="#00FF00" /></element>
        """;

    /// <summary>A fade moves the alpha of the element's first visual component that fades, a gauge's never.</summary>
    [Theory]
    [InlineData("Box", 128, 255, 255)]
    [InlineData("Text", 255, 128, 255)]
    [InlineData("Gauge", 255, 255, 255)]
    [InlineData("BoxAndText", 128, 255, 255)]
    [InlineData("GaugeAndText", 255, 128, 255)]
    public void AFadeMovesTheFirstVisualThatFades(string name, int imageAlpha, int labelAlpha, int gaugeAlpha)
    {
        var host = TestScreen.Load(FadeBody);
        var element = host.Screen.Require(name);
        // Half of the way from 255 to 0 is 127.5, which is expected as 128.
        host.Runtime.Tweens.Fade(element, 0, 1);

        host.Advance(0.5);

        // An element carries only some of these components, so the expected values for the absent
        // ones go unchecked.
        if (element.GetComponent<Image>() is { } image)
            Assert.Equal(imageAlpha, image.Color.A);
        if (element.GetComponent<Label>() is { } label)
            Assert.Equal(labelAlpha, label.Color.A);
        if (element.GetComponent<Slider>() is { } slider)
        {
            Assert.Equal(gaugeAlpha, slider.FillColor.A);
            Assert.Equal(gaugeAlpha, slider.BackColor.A);
        }
    }
}
