using Deradud.Engine.Tests.Gl;
using Deradud.Engine.WebView;
using Deradud.Tests.Livery;
using Deradud.Tests.ui;
using Xunit.Abstractions;

namespace Deradud.Tests.Reliability;

/// <summary>A few contests drawn on a real GL context: what the headless soak cannot see, GPU copies and render targets.</summary>
/// <remarks>The survey page goes to a recording surface: the real web view has its own tests and needs a page server.</remarks>
[Collection(GlCollection.Name)]
public sealed class GlSoakTests(GlFixture gl, ITestOutputHelper output) : GameTest
{
    private const int Contests = 4;

    [Fact]
    public void Drawn_contests_release_their_render_targets_and_gpu_copies()
    {
        var savedFactory = WebViewComponent.SurfaceFactory;
        WebViewComponent.SurfaceFactory = () => new RecordingWebViewSurface();
        try
        {
            // Contests 1 and 3 switch the car: the second switch must find everything the first one made.
            var editor = new EditorVisit { CycleDecals = false, SwitchEvery = 2 };
            var report = gl.Invoke(() =>
            {
                using var host = new RigHost();
                ContestPlayer.Install(host);
                var frames = new Frames(host, host.Script, host.Step);
                return SoakRun.Run(frames, new ContestPlayer(frames) { Editor = editor }, Contests, betweenContests: Logs.Clear);
            });

            foreach (var line in report.Summary())
            {
                output.WriteLine(line);
            }

            Assert.Empty(report.Problems());
            Assert.True(editor.RenderTargetsWhileEditing > 0, "the editor's canvas was never made on the GPU");
            Assert.Equal(0, report.AfterContest[^1].RenderTargets);
            Assert.True(report.AfterContest[0].GpuTextures > 0, "nothing was drawn");
        }
        finally
        {
            WebViewComponent.SurfaceFactory = savedFactory;
        }
    }
}
