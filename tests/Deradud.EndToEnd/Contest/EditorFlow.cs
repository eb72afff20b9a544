using Deradud.EndToEnd.Harness;

namespace Deradud.EndToEnd.Contest;

/// <summary>The livery editor played through its HUD, and what the saved livery and the result screen must show.</summary>
internal sealed class EditorFlow
{
    private const string SceneLoaded = "[Deradud] New scene loaded successfully!";

    private EditorFlow(ContestRun run) => Run = run;

    private ContestRun Run { get; }

    /// <summary>Plays the editor; null when this build has no HUD in the customization scene at all.</summary>
    public static EditorFlow? Play(ContestRun run, DateTime left)
    {
        var loads = run.Current.Game.ReadLog().Containing(SceneLoaded).Count();
        var deadline = TestClock.Now.AddSeconds(40);
        while (run.Current.Game.ReadLog().Containing(SceneLoaded).Count() <= loads)
        {
            if (TestClock.Now > deadline)
            {
                throw new TimeoutException("the customization scene did not load within 40 s of the event's start");
            }

            Thread.Sleep(100);
        }

        var hud = WaitForHud(run, TimeSpan.FromSeconds(5));
        run.Shot("editor");
        if (hud is null)
        {
            return null;
        }

        var flow = new EditorFlow(run);
        flow.PlayAll(left);
        return flow;
    }

    public bool ShowsCar(string screenshot) => throw new NotImplementedException();

    public IEnumerable<string> JudgeResultScreen(string screenshot) => throw new NotImplementedException();

    public IEnumerable<string> JudgeLivery() => throw new NotImplementedException();

    // Any shown widget that is not the UI manager's belongs to the customization scene's HUD.
    private static Widget? WaitForHud(ContestRun run, TimeSpan timeout)
    {
        var deadline = TestClock.Now + timeout;
        while (TestClock.Now < deadline)
        {
            var widget = run.Layout.Read().Shown.FirstOrDefault(w => !w.Path.StartsWith("GameManager/", StringComparison.Ordinal));
            if (widget is not null)
            {
                return widget;
            }

            Thread.Sleep(100);
        }

        return null;
    }

    private void PlayAll(DateTime left) => throw new NotImplementedException();
}
