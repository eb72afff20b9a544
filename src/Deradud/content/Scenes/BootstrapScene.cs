/*
 * Creates the GameManager object and, inside the Author callback, gives it the templates for the
 * loader, analytics, audio, player car and UI. The caller's start scene and debug keys are passed
 * on unchanged; Build itself loads no scene.
 */
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Content.Scenes;

/// <summary>The first scene: the game manager with its five system templates.</summary>
internal static class BootstrapScene
{
    public static GameManager Build(DeradudScene startScene, GameManager.DebugKey debugKeys)
    {
        var holder = new SceneObject("GameManager");
        return holder.Author<GameManager>(manager =>
        {
            manager.loaderManagerPrefab = LoaderTemplate.Create();
            manager.analyticsManagerPrefab = SystemTemplates.Analytics();
            manager.audioManagerPrefab = SystemTemplates.Audio();
            manager.playerCarManagerPrefab = SystemTemplates.PlayerCar();
            manager.uiManagerPrefab = UITemplate.Create();
            manager.debugKeys = debugKeys;
            manager.startScene = startScene;
        });
    }
}
