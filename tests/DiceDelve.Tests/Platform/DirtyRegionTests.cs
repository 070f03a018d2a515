using System.Drawing;
using DiceDelve.Platform.Sdl;

namespace DiceDelve.Tests.Platform;

public sealed class DirtyRegionTests
{
    private const float Width = 1000;
    private const float Height = 1000;

    [Fact]
    public void Touching_parts_merge_into_one_and_apart_ones_stay_apart()
    {
        var region = new DirtyRegion(Width, Height);
        region.Add(new RectangleF(10, 10, 50, 50));
        region.Add(new RectangleF(300, 300, 50, 50));
        // Touches the first one edge to edge; the merged part then reaches the second one too.
        region.Add(new RectangleF(60, 10, 240, 300));

        Assert.Equal(1, region.Count);
        Assert.Equal(RectangleF.FromLTRB(10, 10, 350, 350), region[0]);
    }

    [Fact]
    public void Past_the_limit_a_new_part_joins_the_one_it_grows_least()
    {
        var region = new DirtyRegion(Width, Height);
        // As many parts as the limit, spread across the design's width.
        const float Step = Width / DirtyRegion.MaxRectangles;
        for (var i = 0; i < DirtyRegion.MaxRectangles; i++)
            region.Add(new RectangleF(i * Step, 0, 10, 10));
        region.Add(new RectangleF((2 * Step) + 5, 30, 10, 10));

        // The third part is the nearest: it grows to take the new one in, the others stay.
        var expected = Enumerable.Range(0, DirtyRegion.MaxRectangles)
            .Select(i => i == 2 ? RectangleF.FromLTRB(2 * Step, 0, (2 * Step) + 15, 40) : new RectangleF(i * Step, 0, 10, 10));
        var parts = Enumerable.Range(0, region.Count).Select(i => region[i]);
        Assert.Equal(expected.OrderBy(r => r.X), parts.OrderBy(r => r.X));
    }

    [Theory]
    [InlineData(-50, -50, 100, 100, 0, 0, 50, 50)]
    [InlineData(990, 990, 100, 100, 990, 990, 10, 10)]
    public void A_part_is_kept_within_the_design(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var region = new DirtyRegion(Width, Height);
        region.Add(new RectangleF(x, y, w, h));
        Assert.Equal(new RectangleF(ex, ey, ew, eh), region[0]);
    }

    [Fact]
    public void Parts_outside_the_design_or_empty_add_nothing()
    {
        var region = new DirtyRegion(Width, Height);
        region.Add(new RectangleF(2000, 0, 10, 10));
        region.Add(RectangleF.Empty);
        Assert.True(region.IsEmpty);
    }

    [Fact]
    public void Once_the_parts_cover_most_of_the_design_the_whole_of_it_is_one_part()
    {
        var region = new DirtyRegion(Width, Height);
        region.Add(new RectangleF(0, 0, 1000, 300));
        Assert.False(region.IsWhole);
        region.Add(new RectangleF(0, 500, 1000, 350));
        Assert.True(region.IsWhole);
        // Nothing more is noted once everything is to be drawn.
        region.Add(new RectangleF(10, 10, 5, 5));
        Assert.Equal(1, region.Count);
    }
}
