/*
 * Puts five players on a fresh board, has Chromium write a PNG of the front page, and judges the
 * page by exact pixel colours in that picture. ScreenshotAsync and the test share only the file
 * path, so the browser must have exited before the picture is decoded. The gold is sampled over
 * the whole picture, while the rows are counted down a single column. The HTML is then fetched as
 * text for what pixels cannot tell: the escaping and the absence of script.
 */
using System.Diagnostics;
using DiceDelve.Board;
using SkiaSharp;

namespace DiceDelve.Server.Tests;

/// <summary>
/// The board's page in a real browser, Debian's headless Chromium, with no script: its colours are
/// drawn, one striped row per place, and a name full of markup shows as text rather than as markup.
/// </summary>
public sealed class BrowserPageTests
{
    /// <summary>
    /// Pixels are compared for equality with no tolerance, so a colour changed in the page's style
    /// must change here too.
    /// </summary>
    private static readonly SKColor Background = SKColor.Parse("#1d1a2b");
    private static readonly SKColor OddRow = SKColor.Parse("#2a2540");
    private static readonly SKColor EvenRow = SKColor.Parse("#332c4d");
    private static readonly SKColor Gold = SKColor.Parse("#f5c542");

    [Fact]
    public async Task ChromiumDrawsTheBoardWithARowForEachPlace()
    {
        await using var host = await BoardHost.StartAsync(new FakeVerifier());
        string[] names = ["Ada", "<b>bold</b>", "Éloïse", "Grace", "Linus"];
        for (var i = 0; i < names.Length; i++)
        {
            // A new key on each pass makes each name a separate player, and rolls of 160 to 164
            // avoid ties.
            using var key = PlayerKey.Create();
            await host.Client(key).RenameAsync(names[i]);
            await host.Client(key).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 160 + i));
        }
        var shot = Path.Combine(BoardHost.NewFolder(), "board.png");

        await ScreenshotAsync(new Uri(host.Address, "/"), shot);

        using var picture = SKBitmap.Decode(shot);
        Assert.Equal(Background, picture.GetPixel(2, picture.Height - 2));
        // Count looks at one pixel in four, so 200 hits mean roughly 800 gold pixels.
        Assert.True(Count(picture, Gold) > 200, "the title and the rolls are not drawn in gold");
        // Down a column inside the table: the stripes of the rows, one band per place.
        var bands = 0;
        var last = SKColors.Transparent;
        for (var y = 0; y < picture.Height; y++)
        {
            var here = picture.GetPixel(picture.Width / 2, y);
            // A band starts where a stripe colour differs from the pixel above: odd, odd, even
            // gives two. Text in this column would interrupt a stripe and count its row twice, so
            // the column must stay free of glyphs.
            if ((here == OddRow || here == EvenRow) && here != last)
                bands++;
            last = here;
        }
        Assert.Equal(names.Length, bands);
        var page = await host.Http.GetStringAsync("/");
        Assert.Contains("&lt;b&gt;bold&lt;/b&gt;", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", page, StringComparison.Ordinal);
    }

    private static int Count(SKBitmap picture, SKColor color)
    {
        var count = 0;
        for (var y = 0; y < picture.Height; y += 2)
        {
            for (var x = 0; x < picture.Width; x += 2)
            {
                if (picture.GetPixel(x, y) == color)
                    count++;
            }
        }
        return count;
    }

    /// <summary>Chromium run once, on a profile folder of its own, bounded to a minute.</summary>
    private static async Task ScreenshotAsync(Uri page, string file)
    {
        var profile = BoardHost.NewFolder();
        var start = new ProcessStartInfo("chromium") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
        {
            "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", "--hide-scrollbars", "--user-data-dir=" + profile, "--window-size=900,700", "--screenshot=" + file,
        })
            start.ArgumentList.Add(argument);
        // Chromium refuses to start as root with its sandbox on.
        if (Environment.UserName == "root")
            start.ArgumentList.Add("--no-sandbox");
        start.ArgumentList.Add(page.ToString());
        using var chromium = Process.Start(start)!;
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Standard error is read alongside standard output; left unread, a full pipe could block
        // Chromium before it exits.
        var errors = chromium.StandardError.ReadToEndAsync(bound.Token);
        await chromium.StandardOutput.ReadToEndAsync(bound.Token);
        await chromium.WaitForExitAsync(bound.Token);
        Assert.True(File.Exists(file), "Chromium wrote no screenshot: " + await errors);
    }
}
