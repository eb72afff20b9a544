using System.Diagnostics;
using System.Runtime.InteropServices;
using Deradud.Engine.Audio;

namespace Deradud.Tests.core;

/// <summary>
/// A private sound server with a null sink, its output recorded from the start, and the game's audio device opened on it.
/// </summary>
/// <remarks>
/// Needs pulseaudio and pulseaudio-utils (CI installs them). Two traps of the null sink are handled: the recorder runs
/// with a short latency so that nothing is lost when it stops, and the sink is suspended and resumed once with the
/// recorder attached, which stops an idle sink from running ahead of real time.
/// </remarks>
public sealed class PulseCapture : IDisposable
{
    public const int Rate = 48000;
    private const string SinkName = "deradud_test_sink";
    private const int FrameBytes = 4;

    private readonly string runtimeDir;
    private readonly string server;
    private readonly Process daemon;
    private readonly Process recorder;
    private readonly Thread reader;
    private readonly Lock gate = new();
    private readonly MemoryStream captured = new();

    public PulseCapture()
    {
        runtimeDir = Directory.CreateTempSubdirectory("deradud-pulse").FullName;
        server = "unix:" + Path.Combine(runtimeDir, "native");
        daemon = Start("pulseaudio", [
            "--daemonize=no", "-n", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(runtimeDir, "native")}",
            $"--load=module-null-sink sink_name={SinkName} rate={Rate} channels=2",
        ]);
        WaitForServer();
        recorder = Start("parec", [$"--server={server}", "--latency-msec=20", "--raw", "-d", SinkName + ".monitor",
            $"--rate={Rate}", "--channels=2", "--format=s16le"]);
        reader = new Thread(ReadRecorder) { IsBackground = true, Name = "parec reader" };
        reader.Start();
        Thread.Sleep(200);
        Pactl("suspend-sink", SinkName, "1");
        Pactl("suspend-sink", SinkName, "0");
        setenv("PULSE_SERVER", server, 1);
        if (!AudioDevice.TryInit())
        {
            throw new InvalidOperationException($"the audio device did not open on {server}");
        }
    }

    /// <summary>The recording's length so far, in bytes of whole frames: a mark for <see cref="PeakSince"/> and <see cref="BlockLevelsSince"/>.</summary>
    public long Mark()
    {
        lock (gate)
        {
            return captured.Length / FrameBytes * FrameBytes;
        }
    }

    /// <summary>The highest absolute sample (0 to 1) recorded since the mark.</summary>
    public float PeakSince(long mark)
    {
        var peak = 0f;
        foreach (var s in SamplesSince(mark))
        {
            peak = Math.Max(peak, Math.Abs(s / 32768f));
        }

        return peak;
    }

    /// <summary>RMS levels of consecutive blocks of the given length recorded since the mark.</summary>
    public List<double> BlockLevelsSince(long mark, double blockSeconds)
    {
        var samples = SamplesSince(mark);
        var block = (int)(blockSeconds * Rate) * 2;
        var levels = new List<double>();
        for (var start = 0; start + block <= samples.Length; start += block)
        {
            double sum = 0;
            for (var i = start; i < start + block; i++)
            {
                sum += (samples[i] / 32768.0) * (samples[i] / 32768.0);
            }

            levels.Add(Math.Sqrt(sum / block));
        }

        return levels;
    }

    public void Dispose()
    {
        AudioDevice.Shutdown();
        unsetenv("PULSE_SERVER");
        Stop(recorder);
        Stop(daemon);
        reader.Join(2000);
        Directory.Delete(runtimeDir, recursive: true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    private short[] SamplesSince(long mark)
    {
        byte[] bytes;
        lock (gate)
        {
            var end = captured.Length / FrameBytes * FrameBytes;
            bytes = captured.GetBuffer()[(int)mark..(int)end];
        }

        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    private void ReadRecorder()
    {
        var buffer = new byte[4096];
        var output = recorder.StandardOutput.BaseStream;
        int read;
        while ((read = output.Read(buffer, 0, buffer.Length)) > 0)
        {
            lock (gate)
            {
                captured.Write(buffer, 0, read);
            }
        }
    }

    private void WaitForServer()
    {
        for (var i = 0; i < 100; i++)
        {
            if (daemon.HasExited)
            {
                throw new InvalidOperationException("pulseaudio exited: " + daemon.StandardError.ReadToEnd());
            }

            if (Pactl("info") == 0)
            {
                return;
            }

            Thread.Sleep(50);
        }

        throw new InvalidOperationException("pulseaudio did not come up within 5 s");
    }

    private int Pactl(params string[] args)
    {
        using var process = Start("pactl", [$"--server={server}", .. args]);
        process.WaitForExit();
        return process.ExitCode;
    }

    private Process Start(string program, string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = program != "parec",
            UseShellExecute = false,
        };
        info.Environment["XDG_RUNTIME_DIR"] = runtimeDir;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            return Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{program} is missing: install pulseaudio and pulseaudio-utils ({e.Message})", e);
        }
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(2000);
        }

        process.Dispose();
    }
}
