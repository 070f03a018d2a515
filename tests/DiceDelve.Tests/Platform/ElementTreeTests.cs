/*
 * Checks the tree of elements behind a screen: search by name, positions under scaled parents,
 * change of parent, destruction, template copies, grid layout and reload. Each test loads its own
 * screen from the same markup, so the expected numbers all come from Body and Templates. Changes
 * are read back at once; only a reload needs a frame before it takes effect.
 */
using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Platform;

public class ElementTreeTests
{
    /// <summary>
    /// The tests rely on the order and numbers here: Twin stands both inside A and as the third
    /// top-level element, and Hidden is inactive only through its parent.
    /// </summary>
    private const string Body = """
        <element name="A" pos="100 50" scale="2 2 1">
          <element name="B" pos="10 10" />
          <element name="Twin" />
        </element>
        <element name="Off" active="false"><element name="Hidden" /></element>
        <element name="Twin" />
        <element name="Grid" size="400 400"><Grid columns="2" cell="100 50" spacing="10 20" /></element>
        """;

    private const string Templates = """<template name="Box"><element name="Box" size="20 20"><element name="Inner" /></element></template>""";

    [Fact]
    public void FindReturnsTheFirstActiveElementOfThatName()
    {
        var screen = TestScreen.Load(Body, Templates).Screen;

        // The search goes down into A before it reaches the later top-level Twin, so the inner one
        // wins.
        Assert.Equal(screen.Find("A")!.Child(1), screen.Find("Twin"));
        Assert.Null(screen.Find("Off"));
        Assert.Null(screen.Find("Hidden"));
        Assert.Null(screen.Find("Nobody"));
    }

    [Fact]
    public void WorldPositionsFollowTheParentsScale()
    {
        var screen = TestScreen.Load(Body, Templates).Screen;
        var b = screen.Require("B");

        // The parent's position plus its scale times the local one: 100 + 2 × 10 and 50 + 2 × 10.
        // Setting the world position goes the other way: (0 − 100) / 2 and (0 − 50) / 2.
        Assert.Equal(new Vector3(120, 70, 0), b.WorldPosition);
        b.WorldPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(-50, -25, 0), b.LocalPosition);
    }

    [Fact]
    public void SettingAParentAppendsAndKeepsTheWorldPosition()
    {
        var screen = TestScreen.Load(Body, Templates).Screen;
        // Taken by index, because a search by name would give the Twin that is already inside A.
        var twin = screen.Require("Canvas").Child(2);
        var world = twin.WorldPosition;

        twin.SetParent(screen.Require("A"));
        Assert.Equal(twin, screen.Require("A").Children[^1]);
        Assert.Equal(world, twin.WorldPosition);

        twin.SetParent(null);
        Assert.Null(twin.Parent);
        Assert.Contains(twin, screen.Roots);
    }

    [Fact]
    public void DestroyedElementsTestAsAbsentAndDestroyingTwiceDoesNothing()
    {
        var host = TestScreen.Load(Body, Templates);
        var screen = host.Screen;
        var a = screen.Require("A");
        var live = screen.LiveElements;

        a.Destroy();
        a.Destroy();

        Assert.False(Element.Exists(a));
        Assert.False(Element.Exists(screen.Find("B")));
        // A, B and the inner Twin make three; the second Destroy must not be counted again.
        Assert.Equal(live - 3, screen.LiveElements);
    }

    [Fact]
    public void TemplateCopiesAreIndependent()
    {
        var screen = TestScreen.Load(Body, Templates).Screen;
        var first = screen.Instantiate("Box");
        var second = screen.Instantiate("Box");

        first.LocalScale = new Vector3(3, 3, 3);
        first.Child(0).Destroy();

        Assert.Equal(Vector3.One, second.LocalScale);
        Assert.Equal(1, second.ChildCount);
        Assert.Throws<InvalidOperationException>(() => screen.Instantiate("Nothing"));
    }

    [Fact]
    public void AGridPlacesItsActiveChildrenAsTheyComeAndGo()
    {
        var screen = TestScreen.Load(Body, Templates).Screen;
        var grid = screen.Require("Grid");
        var boxes = Enumerable.Range(0, 3).Select(_ => screen.Instantiate("Box")).ToList();
        foreach (var box in boxes)
            box.SetParent(grid);

        // Positions are cell centres measured from the middle of the 400 × 400 grid: −200 + 50 and
        // −200 + 25. The next column is 100 + 10 further, the next row 50 + 20. The boxes also
        // take the cell's size in place of their own 20 × 20.
        Assert.Equal(new Vector3(-150, -175, 0), boxes[0].LocalPosition);
        Assert.Equal(new Vector3(-40, -175, 0), boxes[1].LocalPosition);
        Assert.Equal(new Vector3(-150, -105, 0), boxes[2].LocalPosition);
        Assert.Equal(new Vector2(100, 50), boxes[2].Size);

        // An inactive box gives up its cell, as a destroyed one does, and the others move up
        // without waiting for a frame.
        boxes[0].SetActive(false);
        Assert.Equal(new Vector3(-150, -175, 0), boxes[1].LocalPosition);
        boxes[1].Destroy();
        Assert.Equal(new Vector3(-150, -175, 0), boxes[2].LocalPosition);
    }

    [Fact]
    public void AReloadBuildsTheScreenAfreshOnceTheCallerHasReturned()
    {
        var host = TestScreen.Load(Body, Templates);
        var screen = host.Screen;
        var a = screen.Require("A");
        var copy = screen.Instantiate("Box");
        // Leaves out the copy and its Inner child, which the reload does not bring back.
        var live = screen.LiveElements - 2;

        screen.Reload("Test");
        // The reload waits for the next frame, so the code that asked for it can still use its
        // elements.
        Assert.True(Element.Exists(a));
        host.Frame();

        Assert.False(Element.Exists(a));
        Assert.False(Element.Exists(copy));
        Assert.NotEqual(a, screen.Require("A"));
        Assert.Equal(live, screen.LiveElements);
    }
}
