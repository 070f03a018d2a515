using DiceDelve.Game;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Sdl;

namespace DiceDelve.Tests.Reliability;

/// <summary>Pictures that cannot be drawn: each is named with its file and line when the renderer reads it.</summary>
public sealed class BrokenPictureTests : IDisposable
{
    private const string Head = "<?xml version=\"1.0\"?>\n";
    private const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-pictures-{Guid.NewGuid():N}");

    public BrokenPictureTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string, int, string> Pictures => new()
    {
        { "truncated", Head + Open + "  <rect x=\"1\" y=\"1\" width=\"5\"", 3, "not a well-formed picture" },
        { "tags that do not match", Head + Open + "<g>\n<rect width=\"5\" height=\"5\"/>\n</svg>", 5, "not a well-formed picture" },
        { "binary garbage", "\u0001\u0002\u0003PNG", 1, "not a well-formed picture" },
        { "empty", "", 1, "not a well-formed picture" },
        { "not SVG", Head + "<html>\n<body>a page</body></html>", 2, "top element is <html>, not <svg>" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void APictureThatCannotBeDrawnIsNamedWithFileAndLine(string kind, string content, int line, string fault)
    {
        var path = Path.Combine(_folder, "coin.svg");
        File.WriteAllText(path, content);

        var error = Assert.Throws<LayoutException>(() => PictureRasterizer.Load(path));

        Assert.Equal("coin.svg", error.File);
        Assert.True(line == error.Line, $"{kind}: {error.Message}");
        Assert.Contains(fault, error.Message);
        Assert.StartsWith($"coin.svg:{line}: ", error.Message);
    }

    [Fact]
    public void EveryPictureOfTheGameCanBeDrawn()
    {
        foreach (var path in Directory.EnumerateFiles(GameAssets.PicturesFolder, "*.svg"))
            PictureRasterizer.Load(path).Dispose();
    }
}
