using System.Diagnostics;

namespace Deradud.EndToEnd.Harness;

/// <summary>
/// A PulseAudio server of the test's own (its own runtime folder) with one null sink, and parec recording the sink's
/// monitor for the whole run. Two traps are handled: parec asks for 20 ms latency, and the idle sink, which runs up to
/// 2 s ahead of real time, is suspended and resumed once with the recorder attached so that it keeps pace from then on.
/// </summary>
internal sealed class AudioSink : IDisposable
{
    public const int Rate = 48000;
    private const string SinkName = "e2e_sink";

    private readonly Process server;
    private readonly Process recorder;
    private readonly Thread pump;

    public AudioSink(string runtimeFolder, string recordingPath)
    {
        RuntimeFolder = runtimeFolder;
        Directory.CreateDirectory(runtimeFolder);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(runtimeFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Environment = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = runtimeFolder,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(runtimeFolder, "pulse", "native"),
        };
        var serverInfo = ExternalTool.StartInfo("pulseaudio", [
            "--daemonize=no", "-n", "--exit-idle-time=-1", "--use-pid-file=no",
            "--load=module-native-protocol-unix auth-anonymous=1",
            $"--load=module-null-sink sink_name={SinkName} rate={Rate} channels=2"], Environment);
        serverInfo.RedirectStandardOutput = true;
        serverInfo.RedirectStandardError = true;
        server = Process.Start(serverInfo) ?? throw new InvalidOperationException("pulseaudio did not start");
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        WaitForServer();

        Recording = new AudioRecording(recordingPath);
        var recorderInfo = ExternalTool.StartInfo("parec", [
            "--latency-msec=20", "--raw", "-d", SinkName + ".monitor", $"--rate={Rate}", "--channels=2", "--format=s16le"], Environment);
        recorderInfo.RedirectStandardOutput = true;
        recorderInfo.RedirectStandardError = true;
        recorder = Process.Start(recorderInfo) ?? throw new InvalidOperationException("parec did not start");
        recorder.ErrorDataReceived += (_, _) => { };
        recorder.BeginErrorReadLine();
        pump = new Thread(() => Recording.Pump(recorder.StandardOutput.BaseStream)) { IsBackground = true, Name = "parec pump" };
        pump.Start();
        Thread.Sleep(200);
        Pactl("suspend-sink", SinkName, "1");
        Pactl("suspend-sink", SinkName, "0");
        Recording.MarkPaced();
    }

    /// <summary>What a client needs to reach this server.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    public string RuntimeFolder { get; }

    public AudioRecording Recording { get; }

    public void Dispose()
    {
        ExternalTool.Stop(recorder);
        pump.Join(2000);
        ExternalTool.Stop(server);
        Recording.Dispose();
        recorder.Dispose();
        server.Dispose();
    }

    private void WaitForServer()
    {
        var deadline = TestClock.Now.AddSeconds(10);
        while (TestClock.Now < deadline)
        {
            if (server.HasExited)
            {
                Assert.Fail($"pulseaudio exited at once with code {server.ExitCode}");
            }

            if (ExternalTool.Run("pactl", ["info"], Environment, TimeSpan.FromSeconds(5)).ExitCode == 0)
            {
                return;
            }

            Thread.Sleep(100);
        }

        Assert.Fail("pulseaudio did not answer pactl info within 10 s");
    }

    private void Pactl(params string[] args)
    {
        var (code, _, error) = ExternalTool.Run("pactl", args, Environment, TimeSpan.FromSeconds(5));
        Assert.True(code == 0, $"pactl {string.Join(' ', args)} failed: {error}");
    }
}
