/*
 * Checks what PictureLoader hands over from its worker threads and which fault ends the loading.
 * It gets the full list of paths and the subset to read ahead; Finish returns the reads of that
 * subset by path, or throws for the first broken file in list order. Every case writes its own SVG
 * files into a temporary folder.
 */
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Sdl;

namespace DiceDelve.Tests.Platform;

/// <summary>Pictures read on worker threads while the window opens: what is handed over, and what stops the start-up.</summary>
public sealed class PictureLoaderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-loader-{Guid.NewGuid():N}");

    public PictureLoaderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EveryPictureReadAheadIsHandedOverFromItsOwnFileAndNoOther()
    {
        // Each file's picture is as wide as its number, so that a picture handed over for the wrong file shows.
        var paths = Enumerable.Range(1, 40).Select(width => Write($"p{width}.svg", Picture(width))).ToArray();
        // Leaves out indexes 0, 3, 6 and so on up to 39, so 26 of the 40 files are read ahead and
        // 14 must not appear in the result.
        var ahead = paths.Where((_, i) => i % 3 != 0).ToArray();
        using var loader = new PictureLoader(paths, ahead, workers: 4);

        var reads = loader.Finish();

        Assert.Equal(ahead.Order(), reads.Keys.Order());
        foreach (var (path, read) in reads)
        {
            // The recording belongs to the caller once handed over, so it is disposed of here.
            using var recording = read.Recording;
            Assert.Null(read.Error);
            // For "p17.svg" the digits after the "p" give 17, the width its viewBox was written
            // with.
            Assert.Equal(float.Parse(Path.GetFileNameWithoutExtension(path)[1..]), recording!.CullRect.Width);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstBrokenFileInTheOrderGivenStopsTheReadingWithItsLine(bool readAhead)
    {
        var good = Write("good.svg", Picture(5));
        // The text breaks off inside the path's attribute on its third line, which is the line
        // expected below.
        var truncated = Write("truncated.svg", "<?xml version=\"1.0\"?>\n<svg xmlns=\"http://www.w3.org/2000/svg\">\n  <path d=\"M0 0");
        var notSvg = Write("page.svg", "<html>\n<body/></html>");
        string[] paths = [good, truncated, notSvg];
        // With false, neither broken file is read ahead, so Finish must find the fault itself.
        // With true, a worker may meet page.svg's fault first, yet truncated.svg must still be the
        // one reported.
        using var loader = new PictureLoader(paths, readAhead ? paths : [good], workers: 3);

        var fault = Assert.Throws<LayoutException>(() => loader.Finish());

        Assert.Equal("truncated.svg", fault.File);
        Assert.Equal(3, fault.Line);
    }

    private string Write(string name, string content)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, content);
        return path;
    }

    private static string Picture(int width) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {width} 10\"><rect width=\"{width}\" height=\"10\" fill=\"#336699\"/></svg>";
}
