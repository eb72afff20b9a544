using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Tests.Reliability;

/// <summary>
/// Plays whole contests as a player would, tapping named widgets: boot, hub, event, the editor with a saved livery,
/// voting, the result with the car in that livery, rewards, the survey page; then takes the game down again so the
/// next contest starts from the same world. A step that does not happen throws <see cref="ContestStepFailed"/>.
/// </summary>
internal sealed class ContestPlayer(Frames frames)
{
    private const string Main = "Main";
    private const string Vehicle = "Vehicle";

    public GameManager Game { get; private set; } = null!;

    /// <summary>The editor's part of a contest; the default saves a stamped livery.</summary>
    public EditorVisit Editor { get; set; } = new EditorVisit();

    /// <summary>When false, a result screen whose car stays hidden (no usable livery) does not fail the contest.</summary>
    public bool RequireResultCar { get; set; } = true;

    /// <summary>Runs once the initial screen is open.</summary>
    public Action? AfterBoot { get; set; }

    /// <summary>Runs on the hub just before the result screen opens (a test damages the saved file there).</summary>
    public Action? BeforeResult { get; set; }

    /// <summary>Runs while the survey page's panel is open.</summary>
    public Action? OnSurveyPage { get; set; }

    /// <summary>Whether the result screen's car showed, in the last contest.</summary>
    public bool ResultCarShown { get; private set; }

    /// <summary>Size of the livery texture the result screen's car showed in the last contest.</summary>
    public (int Width, int Height) ResultLiverySize { get; private set; }

    /// <summary>Registers the content scenes and the UI on the host; once per host.</summary>
    public static void Install(GameHost host)
    {
        UiSystem.Install(host);
        DeradudContent.RegisterScenes(host.World);
    }

    public void PlayOne()
    {
        Boot();
        ToEditor();
        Editor.Visit(frames, Game);
        Expect("back in Main at voting in progress", () => Game.UIManager!.CurrentUIScreen == UIScreen.VotingInProgress);
        frames.Step(2);
        Vote();
        Result();
        Survey();
        TearDown();
    }

    public void Boot()
    {
        Game = DeradudContent.BuildBootstrap();
        Expect("initial screen", () => Game.UIManager?.CurrentUIScreen == UIScreen.Initial);
        frames.Step(2);
        AfterBoot?.Invoke();
    }

    public void ToEditor()
    {
        Tap("InitialScreen/StartButton");
        Expect("hub", () => Game.UIManager!.CurrentUIScreen == UIScreen.Hub);
        Tap("HubScreen/EventCard");
        Expect("event screen", () => Game.UIManager!.CurrentUIScreen == UIScreen.Event);
        Tap("EventScreen/StartButton");
        Expect("Vehicle loaded", () => frames.World.SceneManager.GetLoaded(Vehicle)?.IsActivated == true && frames.World.SceneManager.GetLoaded(Main) is null);
        frames.Step(2);
    }

    /// <summary>Destroys the game and unloads its content scene, leaving the world as it was before the boot.</summary>
    public void TearDown()
    {
        SceneObject.Destroy(Game.SceneObject);
        frames.Step();
        foreach (var name in new[] { Main, Vehicle })
        {
            if (frames.World.SceneManager.GetLoaded(name) is not null)
            {
                frames.World.SceneManager.UnloadAsync(name);
            }
        }

        Expect("scenes unloaded", () => !frames.World.SceneManager.IsBusy);
        frames.Step(2);
    }

    /// <summary>Taps a widget of the contest screens by its path under the UI manager.</summary>
    public void Tap(string path) => new Taps(frames, Game.UIManager!.SceneObject).Tap(path);

    private void Vote()
    {
        Tap("VotingInProgressScreen/ContinueButton");
        Expect("hub in voting", () => Game.UIManager!.CurrentUIScreen == UIScreen.Hub);
        Tap("HubScreen/VoteButton");
        Expect("vote screen", () => Game.UIManager!.CurrentUIScreen == UIScreen.VoteForDesigns);
        for (var i = 1; i <= 5; i++)
        {
            Tap(i % 2 == 0 ? "VoteForDesignsScreen/VotePanel/LeftCard" : "VoteForDesignsScreen/VotePanel/RightCard");
            frames.RunFor(2.1f);
        }

        Tap("VoteForDesignsScreen/RewardsPanel/ContinueButton");
        Expect("hub ended", () => Game.UIManager!.CurrentUIScreen == UIScreen.Hub);
        frames.RunFor(1.6f);
    }

    private void Result()
    {
        BeforeResult?.Invoke();
        Tap("HubScreen/EventCard");
        Expect("result screen", () => Game.UIManager!.CurrentUIScreen == UIScreen.Result);
        var playerCar = Game.PlayerCarManager!;
        // The livery is read one second after the screen opens.
        ResultCarShown = frames.RunUntil(() => playerCar.Display?.carObj?.ActiveSelf == true, maxFrames: 80);
        if (!ResultCarShown && RequireResultCar)
        {
            throw new ContestStepFailed("the car shows the saved livery");
        }

        var shown = playerCar.Display!.vehicleCanvasMaterial!.MainTexture;
        ResultLiverySize = ResultCarShown ? (shown!.Width, shown.Height) : (0, 0);
        Tap("ResultScreen/ResultPanel/CollectButton");
        Tap("ResultScreen/RewardsPanel/ContinueButton");
        Expect("survey screen", () => Game.UIManager!.CurrentUIScreen == UIScreen.Survey);
    }

    private void Survey()
    {
        Tap("SurveyScreen/SurveyButton");
        var panel = Game.UIManager!.webViewController!.SceneObject;
        Expect("web view panel", () => panel.ActiveInHierarchy);
        OnSurveyPage?.Invoke();
        frames.Script.KeyDown(Key.Escape);
        frames.Step(2);
        frames.Script.KeyUp(Key.Escape);
        Expect("web view panel closed", () => panel.IsDestroyed);
    }

    private void Expect(string step, Func<bool> condition, int maxFrames = 600)
    {
        if (!frames.RunUntil(condition, maxFrames))
        {
            throw new ContestStepFailed(step);
        }
    }
}
