using System.Numerics;

namespace DiceDelve.Tests.Platform;

/// <summary>A row and a column are one layout: children one after the other, each at its own size, along one axis.</summary>
public class LineLayoutTests
{
    [Theory]
    [InlineData("Row", "centered=\"true\"", -105, 55)]
    [InlineData("Column", "centered=\"true\"", -105, 55)]
    [InlineData("Row", "padding=\"20\"", -130, 30)]
    [InlineData("Column", "padding=\"20\"", -130, 30)]
    public void ChildrenFollowEachOtherAlongTheLineAndStayOnItsMiddle(string kind, string placement, float first, float second)
    {
        var screen = TestScreen.Load($"""
            <element name="Line" size="400 400">
              <{kind} spacing="10" {placement} />
              <element name="A" size="100 100" />
              <element name="B" size="200 200" />
            </element>
            """).Screen;

        var row = kind == "Row";
        Vector3 At(float along) => row ? new Vector3(along, 0, 0) : new Vector3(0, along, 0);
        Assert.Equal(At(first), screen.Require("A").LocalPosition);
        Assert.Equal(At(second), screen.Require("B").LocalPosition);
    }
}
