/*
 * Writes small SVG files into a temporary folder and passes each to PictureRasterizer.Load, which
 * must either throw a LayoutException naming the file or return a picture that can be measured.
 * The refusals cover malformed text, a wrong root element, too many elements and too many bytes.
 * The acceptances cover a picture exactly at the element limit, two forms of document type and the
 * pictures that the game's own screen names.
 */
using DiceDelve.Game;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Sdl;

namespace DiceDelve.Tests.Reliability;

/// <summary>Pictures that cannot be drawn: each is named with its file and line when the renderer reads it.</summary>
public sealed class BrokenPictureTests : IDisposable
{
    private const string Head = "<?xml version=\"1.0\"?>\n";
    private const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n";

    /// <summary>Each entity ten times the one before: the last stands for ten million characters.</summary>
    private static readonly string Entities = "<!ENTITY a \"aaaaaaaaaa\">\n" + string.Concat("bcdefg".Select((name, i) => $"<!ENTITY {name} \"{string.Concat(Enumerable.Repeat($"&{(char)('a' + i)};", 10))}\">\n"));

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-pictures-{Guid.NewGuid():N}");

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own and
    /// Dispose finds one to delete.
    /// </summary>
    public BrokenPictureTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string, int, string> Pictures => new()
    {
        { "truncated", Head + Open + "  <rect x=\"1\" y=\"1\" width=\"5\"", 3, "not a well-formed picture" },
        { "tags that do not match", Head + Open + "<g>\n<rect width=\"5\" height=\"5\"/>\n</svg>", 5, "not a well-formed picture" },
        { "binary garbage", "\u0001\u0002\u0003PNG", 1, "not a well-formed picture" },
        { "empty", "", 1, "not a well-formed picture" },
        { "not SVG", Head + "<html>\n<body>a page</body></html>", 2, "top element is <html>, not <svg>" },
        { "entities that multiply", Head + "<!DOCTYPE svg [\n" + Entities + "]>\n" + Open + "<text>&g;</text></svg>", 12, "not a well-formed picture" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void APictureThatCannotBeDrawnIsNamedWithFileAndLine(string kind, string content, int line, string fault)
    {
        var path = Path.Combine(_folder, "coin.svg");
        File.WriteAllText(path, content);

        var error = Assert.Throws<LayoutException>(() => PictureRasterizer.Load(path));

        Assert.Equal("coin.svg", error.File);
        // A plain equality check would show just two numbers; this form also says which row failed
        // and what was reported.
        Assert.True(line == error.Line, $"{kind}: {error.Message}");
        Assert.Contains(fault, error.Message);
        Assert.StartsWith($"coin.svg:{line}: ", error.Message);
    }

    [Fact]
    public void APictureThatWouldCostTooMuchIsRefusedWithItsFileBeforeItIsDrawn()
    {
        var many = Path.Combine(_folder, "many.svg");
        File.WriteAllText(many, Head + Open + string.Concat(Enumerable.Repeat("<rect width=\"1\" height=\"1\"/>\n", PictureRasterizer.MaxElements)) + "</svg>");
        var large = Path.Combine(_folder, "large.svg");
        // The comment's spaces alone fill MaxFileBytes, so the markup around them takes the file
        // past the limit while it has just two elements.
        File.WriteAllText(large, Head + Open + "<rect width=\"5\" height=\"5\"/>\n<!--" + new string(' ', (int)PictureRasterizer.MaxFileBytes) + "-->\n</svg>");

        var tooMany = Assert.Throws<LayoutException>(() => PictureRasterizer.Load(many));
        var tooLarge = Assert.Throws<LayoutException>(() => PictureRasterizer.Load(large));

        // The root and 20,000 shapes: the last shape, on line 20,002, is one too many.
        Assert.Equal($"many.svg:{PictureRasterizer.MaxElements + 2}: the picture has more than 20000 elements, more than a picture may take.", tooMany.Message);
        Assert.StartsWith("large.svg: the picture takes ", tooLarge.Message, StringComparison.Ordinal);
        Assert.EndsWith("bytes, more than the 4194304 a picture may take.", tooLarge.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void APictureJustWithinTheLimitsIsDrawn()
    {
        var path = Path.Combine(_folder, "busy.svg");
        // The root counts too: 19,999 shapes and the svg element make exactly 20,000, the largest
        // count accepted.
        File.WriteAllText(path, Head + Open + string.Concat(Enumerable.Repeat("<rect width=\"1\" height=\"1\"/>\n", PictureRasterizer.MaxElements - 1)) + "</svg>");

        using var picture = PictureRasterizer.Load(path);

        Assert.Equal(10, picture.CullRect.Width);
    }

    [Theory]
    [InlineData("<!DOCTYPE svg PUBLIC \"-//W3C//DTD SVG 1.1//EN\" \"http://www.w3.org/Graphics/SVG/1.1/DTD/svg11.dtd\">\n" + Open)]
    [InlineData("<!DOCTYPE svg [\n<!ENTITY ns_svg \"http://www.w3.org/2000/svg\">\n]>\n<svg xmlns=\"&ns_svg;\" viewBox=\"0 0 10 10\">\n")]
    public void APictureWithTheDocumentTypesThatEditorsWriteCanBeDrawn(string start)
    {
        var path = Path.Combine(_folder, "exported.svg");
        File.WriteAllText(path, Head + start + "<rect width=\"5\" height=\"5\"/></svg>");

        using var picture = PictureRasterizer.Load(path);

        Assert.Equal(10, picture.CullRect.Width);
    }

    [Fact]
    public void EveryPictureOfTheGameCanBeDrawn()
    {
        // The game's screen loads against its pictures only when every picture it names is there.
        var pictures = new DiceDelve.Hosting.HeadlessGame().Screen.Pictures;
        Assert.Equal(GameAssets.PicturesFolder, pictures.Folder);
        // An empty list would let the loop below pass without loading anything.
        Assert.NotEmpty(pictures.All);
        foreach (var picture in pictures.All)
            PictureRasterizer.Load(picture.Path).Dispose();
    }
}
