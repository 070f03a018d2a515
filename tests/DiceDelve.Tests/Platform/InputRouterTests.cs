/*
 * Drives pointer input through a headless host and checks the clicks, enters, leaves and drags
 * that come out. Load builds one shared layout and hands back a list to which every Recorder
 * appends, so a test can compare the exact order of events across elements. Tests give positions
 * in layout units, At turns them into screen points, and Frame is run before the final assertions.
 */
using System.Numerics;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Platform;

public class InputRouterTests
{
    /// <summary>
    /// Canvas coordinates have their origin in the middle. Button spans x -400 to -200 and y -50 to
    /// 50, with the inactive Shield over exactly the same area. Child's position is relative to
    /// Parent, so its centre is at (200, 300), outside Parent's own rectangle, which ends at y 100.
    /// Cover lies on Child and comes later in the order.
    /// </summary>
    private const string Body = """
        <element name="Button" pos="-300 0" size="200 100"><Image /><Button /></element>
        <element name="Parent" pos="200 0" size="200 200">
          <Image /><Recorder />
          <element name="Child" pos="0 300" size="100 100"><Image /><Recorder /></element>
        </element>
        <element name="Cover" pos="200 300" size="100 100"><Image /><HitGroup blocks="false" /></element>
        <element name="Shield" pos="-300 0" size="200 100" active="false"><Image /></element>
        """;

    private static (DiceDelve.Platform.Hosting.HeadlessHost Host, List<string> Events) Load()
    {
        var registry = new ComponentRegistry();
        var events = new List<string>();
        // The factory closes over one list, so Parent's and Child's recorders write into the same
        // sequence.
        registry.Register("Recorder", _ => new Recorder(events));
        return (TestScreen.Load(Body, registry: registry), events);
    }

    private sealed class Recorder(List<string> events) : Component, IPointerEnterHandler, IPointerLeaveHandler, IDragHandler
    {
        public void OnPointerEnter() => events.Add($"enter {Element.Name}");

        public void OnPointerLeave() => events.Add($"leave {Element.Name}");

        public void OnBeginDrag() => events.Add($"begin {Element.Name}");

        public void OnDrag() => events.Add($"drag {Element.Name}");

        public void OnEndDrag() => events.Add($"end {Element.Name}");
    }

    private static Vector2 At(DiceDelve.Platform.Hosting.HeadlessHost host, float x, float y) => host.ScreenPointOf(new Vector3(x, y, 0));

    [Fact]
    public void FiveClicksWithinOneFrameAreFiveClicks()
    {
        var (host, _) = Load();
        var clicks = 0;
        host.Screen.Require("Button").Require<Button>().AddListener(() => clicks++);
        var point = At(host, -300, 0);

        // No frame runs between the pairs, so a router that only compared the button's state once
        // per frame would count fewer than five.
        for (var i = 0; i < 5; i++)
        {
            host.PointerDown(point);
            host.PointerUp(point);
        }
        host.Frame();

        Assert.Equal(5, clicks);
    }

    [Fact]
    public void APressReleasedOffTheButtonIsNoClick()
    {
        var (host, _) = Load();
        var clicks = 0;
        host.Screen.Require("Button").Require<Button>().AddListener(() => clicks++);

        host.PointerDown(At(host, -300, 0));
        host.PointerMove(At(host, -300, 300));
        host.PointerUp(At(host, -300, 300));
        host.Frame();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void EnteringAChildAlsoEntersItsParentAndLeavingBothLeavesBoth()
    {
        var (host, events) = Load();

        host.PointerMove(At(host, 200, 0));
        // This point is outside Parent's rectangle but on its child. Parent counts as entered
        // through the hierarchy, so no "leave Parent" may come before the pointer leaves Child
        // too.
        host.PointerMove(At(host, 200, 300));
        host.PointerMove(At(host, 0, 600));
        host.Frame();

        Assert.Equal(["enter Parent", "enter Child", "leave Child", "leave Parent"], events);
    }

    [Fact]
    public void ADragBeginsAfterAFewPixelsAndStaysWithItsElement()
    {
        var (host, events) = Load();

        host.PointerDown(At(host, 200, 0));
        // Three units from the press is still too little to begin a drag; the next move, at twenty
        // units, gives both "begin" and the first "drag".
        host.PointerMove(At(host, 203, 0));
        Assert.DoesNotContain("begin Parent", events);
        host.PointerMove(At(host, 220, 0));
        // The pointer is now over Button, yet the second "drag" still goes to Parent, followed by
        // its "leave". The "end" waits for the release.
        host.PointerMove(At(host, -300, 0));
        host.PointerUp(At(host, -300, 0));
        host.Frame();

        Assert.Equal(["enter Parent", "begin Parent", "drag Parent", "drag Parent", "leave Parent", "end Parent"], events);
    }

    [Theory]
    [InlineData("nothing", 1)]
    [InlineData("the button moved away", 0)]
    [InlineData("a shield covered the button", 0)]
    public void APressLandsOnWhatIsUnderTheStillPointerNow(string change, int clicks)
    {
        var (host, _) = Load();
        var clicked = 0;
        var button = host.Screen.Require("Button");
        button.Require<Button>().AddListener(() => clicked++);
        var point = At(host, -300, 0);
        host.PointerMove(point);
        host.Frame();

        // The scene changes under a resting pointer and no move follows, so the press must look up
        // its target afresh; a target remembered from the last move would still give a click.
        if (change == "the button moved away")
            button.LocalPosition = new Vector3(-300, 600, 0);
        else if (change == "a shield covered the button")
            host.Screen.Require("Canvas").Children.Single(e => e.Name == "Shield").SetActive(true);
        host.PointerDown(point);
        host.PointerUp(point);
        host.Frame();

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void AGroupThatDoesNotBlockLetsThePointerThrough()
    {
        var (host, events) = Load();

        // Cover's picture is on top here, but its HitGroup does not block, so the pointer must
        // reach Child beneath it.
        host.PointerMove(At(host, 200, 300));
        host.Frame();

        Assert.Equal(["enter Parent", "enter Child"], events);
    }
}
