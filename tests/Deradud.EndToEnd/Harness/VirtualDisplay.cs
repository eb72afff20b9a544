/*
 * Starts an Xvfb process in the constructor, blocks until it prints its display number, and offers
 * that as Name for X clients to connect to; Dispose stops the process and with it the display.
 */
using System.Diagnostics;

namespace Deradud.EndToEnd.Harness;

/// <summary>An X server of the test's own: Xvfb picks a free display number itself and reports it (-displayfd).</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process process;

    public VirtualDisplay()
    {
        var info = ExternalTool.StartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], new Dictionary<string, string>());
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        // Redirected standard error must be drained, or a full pipe would block Xvfb; the text is
        // dropped.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        // A timeout, or the null line of an Xvfb that exited early, gives -1.
        var number = line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var n) ? n : -1;
        if (number < 0)
        {
            ExternalTool.Stop(process);
            Assert.Fail("Xvfb did not report a display number within 15 s");
        }

        Name = ":" + number;
    }

    /// <summary>The DISPLAY value, e.g. ":3".</summary>
    public string Name { get; }

    public void Dispose()
    {
        ExternalTool.Stop(process);
        process.Dispose();
    }
}
