using Deradud.Content;
using Deradud.Content.Scenes;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Livery;
using Deradud.Managers;

namespace Deradud.Tests.Livery;

/// <summary>The game booted headless straight into the customization scene, with scripted pickers, driven through a rig.</summary>
public abstract class EditorTest : GameTest
{
    protected EditorTest(int liverySize = LiveryCreator.CANVAS_SIZE)
    {
        LiverySettings.Size = liverySize;
        UiSystem.Install(Host);
        DeradudContent.RegisterScenes(Host.World);
        Host.World.SceneManager.Register(VehicleScene.Name, VehicleSceneRig.BuildScene);
        Game = DeradudContent.BuildBootstrap(DeradudScene.Customization);
        Assert.True(Host.RunUntil(() => Component.FindFirst<LiveryCreator>() is not null), "the customization scene never loaded");
        Rig = new VehicleSceneRig(Host.Script, Host.Step);
    }

    protected GameManager Game { get; }

    internal VehicleSceneRig Rig { get; }

    protected LiveryCreator Creator => Rig.Creator;

    public override void Dispose()
    {
        LiverySettings.Size = LiveryCreator.CANVAS_SIZE;
        base.Dispose();
    }

    /// <summary>Sound effects played so far, by the audio manager's log lines.</summary>
    protected IEnumerable<string> Sounds => At(LogLevel.Info).Where(l => l.StartsWith("[Deradud] Audio: ", StringComparison.Ordinal)).Select(l => l["[Deradud] Audio: ".Length..]);
}
