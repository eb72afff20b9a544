/*
 * Checks the HTML page in two ways: as text, for escaping, embedded charts and the absence of
 * outside references, and as pixels, by having headless Chromium draw it. Both tests generate a
 * study under a temporary root first; the second also writes the page, the screenshot and the
 * browser's profile there, so that Dispose clears them together.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Deradud.Report.Output;
using SkiaSharp;

namespace Deradud.Report.Tests;

public sealed partial class HtmlPageTests : IDisposable
{
    /// <summary>
    /// Just a path: writing the study creates the folder, and Dispose throws if a test never did.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "deradud-html-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_page_holds_every_table_and_chart_in_itself_and_escapes_what_the_files_say()
    {
        new StudyGenerator(7) { Sessions = 200 }.Write(Path.Combine(root, "study"));
        // Markup goes in by two routes, the file name and the session. The session sends one
        // opening event and stops, so it belongs among the unfinished contests. The name needs a
        // file system that allows < and >.
        var hostile = Path.Combine(root, "study", "<img src=x onerror=alert(1)>.jsonl");
        File.WriteAllText(hostile, "{\"time\":\"2026-12-01T10:00:00Z\",\"session\":\"<script>alert(2)</script>\",\"event\":\"flow_initial_screen_2\",\"parameters\":{}}\nnot json\n");
        var report = ReportCommand.Build([Path.Combine(root, "study")]);

        var html = HtmlReport.Render(report);

        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        // The escaped name is harmless text that still contains the searched words, so it is taken
        // out before looking for a raw copy.
        Assert.DoesNotContain("onerror=alert", html.Replace("&lt;img src=x onerror=alert(1)&gt;", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;alert(2)&lt;/script&gt;", html, StringComparison.Ordinal);
        var sources = SourceAttribute().Matches(html).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(3, sources.Count); // funnel, time spent, where unfinished sessions stopped
        foreach (var source in sources)
        {
            Assert.StartsWith("data:image/png;base64,", source);
            // Decoding shows that the data is a real image, not merely a well-formed address.
            using var image = SKBitmap.Decode(Convert.FromBase64String(source["data:image/png;base64,".Length..]));
            Assert.Equal(ReportCharts.Width, image.Width);
        }

        Assert.DoesNotMatch("(href|src)=\"(?!data:)", html); // nothing to fetch: readable offline
        foreach (var name in ContestFlow.Funnel.Append(ContestFlow.NotSubmit2nd))
        {
            Assert.Contains($"<code>{name}</code>", html, StringComparison.Ordinal);
        }

        Assert.Contains("lines that are not JSON", html, StringComparison.Ordinal);
    }

    [Fact]
    public void The_page_opens_in_a_real_browser_with_its_charts()
    {
        new StudyGenerator(8) { Sessions = 200 }.Write(Path.Combine(root, "study"));
        var page = Path.Combine(root, "report.html");
        Assert.Equal(0, ReportCommand.Run([Path.Combine(root, "study"), "--html", page], new Spectre.Console.Testing.TestConsole()));
        var shot = Path.Combine(root, "page.png");

        Chromium(page, shot, width: 1100, height: 4000);

        // The browser drew the charts: the funnel's blue bars, the 90th percentile's orange ones, the stops' red ones.
        using var image = SKBitmap.Decode(shot);
        // The pattern also fails on null, which Decode returns for a file it cannot read.
        Assert.True(image is { Width: 1100, Height: 4000 }, "no screenshot");
        // Pixels must match these colours exactly, so blended edges do not count, and a changed
        // chart colour has to be changed here too.
        var counts = new Dictionary<SKColor, int> { [new SKColor(0x2f, 0x7e, 0xd8)] = 0, [new SKColor(0xf2, 0x8f, 0x43)] = 0, [new SKColor(0xc0, 0x39, 0x2b)] = 0 };
        // Every second pixel both ways samples a quarter of the page, 550 * 2000 points; 2000 hits
        // therefore stand for about 8000 pixels of a colour.
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var pixel = image.GetPixel(x, y).WithAlpha(255);
                if (counts.ContainsKey(pixel))
                {
                    counts[pixel]++;
                }
            }
        }

        Assert.All(counts, c => Assert.True(c.Value > 2000, $"colour {c.Key} covers {c.Value} sampled pixels: {shot}"));
    }

    private static void Chromium(string page, string shot, int width, int height)
    {
        var browser = new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("no Chromium: apt-get install chromium");
        var profile = Path.Combine(Path.GetDirectoryName(shot)!, "profile");
        var start = new ProcessStartInfo(browser)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            ArgumentList =
            {
                "--headless=new", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", "--no-first-run",
                $"--user-data-dir={profile}", $"--window-size={width},{height}", $"--screenshot={shot}",
                new Uri(page).AbsoluteUri,
            },
        };
        using var process = Process.Start(start)!;
        // Both redirected streams are drained while the browser runs; a full pipe would block it
        // until the timeout.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Chromium starts child processes, which could outlive it and keep using the profile
            // folder.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Chromium did not take the screenshot in 90 s");
        }

        // The file decides, not the exit code. The message is built even on success, so
        // errors.Result waits here for the error stream to close.
        Assert.True(File.Exists(shot), $"Chromium wrote no screenshot (exit {process.ExitCode}): {errors.Result}");
    }

    /// <summary>
    /// Group 1 is the value between the quotes.
    /// </summary>
    [GeneratedRegex("src=\"([^\"]*)\"")]
    private static partial Regex SourceAttribute();
}
