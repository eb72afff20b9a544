/*
 * Plays out three starts on one data folder: a first copy that keeps running, a second that must
 * be refused, and a third after the first was killed. Start launches the long-lived copy and
 * leaves it running, while GameProcess.Run handles the two that end on their own. HeldBy tells
 * when the first copy has the folder, which must come before the second is started.
 */
using System.Diagnostics;
using Deradud.Engine;
using Deradud.Livery;

namespace Deradud.Tests.Smoke;

/// <summary>Two copies of the real game on one data folder: the second one stops before touching anything.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class SingleCopyTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("deradud-copies").FullName;

    private string LogPath => Path.Combine(dataDir, "deradud.log");

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_which_folder_is_in_use_and_exits_with_code_three()
    {
        // Far more frames than the test needs: it is killed below, and must not end on its own while a loaded
        // machine is still starting the second copy.
        using var first = Start("--development", "--frames", "360000", "--data-dir", dataDir);
        try
        {
            // Without this wait the second copy could win the folder, and the wrong one would be
            // refused.
            Assert.True(SpinWait.SpinUntil(() => HeldBy(first.Id), TimeSpan.FromSeconds(30)), "the first copy never took the data folder");
            // The first copy may go on logging, so the later check asks for this text as a prefix,
            // not for equality.
            var firstLog = File.ReadAllText(LogPath);

            var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "--development", "--frames", "2", "--data-dir", dataDir);

            Assert.Equal(GameApp.ExitFolderInUse, exitCode);
            Assert.Equal(
                $"deradud: the data folder {dataDir} is in use by another copy of the game (process {first.Id}); close it, or start this one with --data-dir DIR",
                output.Trim());
            Assert.StartsWith(firstLog, File.ReadAllText(LogPath)); // its log untouched
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(entireProcessTree: true); // a killed copy leaves its lock file, but no lock
            // Kill does not wait for the process to end; the log is read, and the folder used
            // again, only after it has.
            first.WaitForExit();
        }

        var crashedLog = File.ReadAllText(LogPath);
        // Plants a half-written livery, as a crash during a save could leave it; the next start
        // has to remove it.
        var leftover = Path.Combine(dataDir, "Kestrivo", "MyLiveries", "01-02-03.png.99.0f" + LiveryFile.TemporarySuffix);
        Directory.CreateDirectory(Path.GetDirectoryName(leftover)!);
        File.WriteAllBytes(leftover, [1, 2, 3]);

        var (next, _) = GameProcess.Run(TimeSpan.FromSeconds(60), "--development", "--frames", "2", "--data-dir", dataDir);

        Assert.Equal(0, next);
        // The next start keeps the killed copy's log under another name instead of overwriting it.
        Assert.Equal(crashedLog, File.ReadAllText(Path.Combine(dataDir, "deradud.previous.log")));
        Assert.False(File.Exists(leftover));
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// True once the lock file holds this process id and the log exists, since the test reads the
    /// log straight afterwards.
    /// </summary>
    private bool HeldBy(int pid)
    {
        try
        {
            return File.ReadAllText(Path.Combine(dataDir, DataFolderLock.FileName)).Trim() == pid.ToString(System.Globalization.CultureInfo.InvariantCulture)
                && File.Exists(LogPath);
        }
        catch (IOException)
        {
            // A file that is missing or cannot be read yet means not ready, so the caller's wait
            // tries again.
            return false;
        }
    }

    /// <summary>
    /// Returns while the game is still running; the caller has to kill and dispose it.
    /// </summary>
    private static Process Start(params string[] args)
    {
        if (!DisplayProbe.HasDisplay())
        {
            Assert.Fail(DisplayProbe.NoDisplayMessage);
        }

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Deradud.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var process = Process.Start(info)!;
        // The output is thrown away, but it must still be read, or a full pipe would stall the
        // game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
