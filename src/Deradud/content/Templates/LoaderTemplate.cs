/*
 * Builds the LoaderManager template: a camera object and a progress-bar canvas under one root,
 * plus the table of loadable scenes. The visual objects come first, since the authoring callback
 * at the end only stores references to them in the manager.
 */
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Loading;
using static Deradud.Content.Authoring;

namespace Deradud.Content.Templates;

/// <summary>The loader's template: the scene table and the loading screen (camera, canvas, progress bar).</summary>
internal static class LoaderTemplate
{
    private static readonly Rgba Backdrop = Hex(0x16181D);
    private static readonly Rgba Track = Hex(0x2C3038);
    private static readonly Rgba Fill = Hex(0xF2B233);

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("LoaderManager");
        var camera = new SceneObject("LoaderCamera", root.Transform);
        var canvasObject = new SceneObject("LoaderCanvas", root.Transform);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 100;

        canvasObject.UiImage("Backdrop", Backdrop).Rect.Fill();
        var track = canvasObject.UiImage("ProgressTrack", Track).Rect.Place(V(0.5f, 0.2f), V(520f, 18f));
        // The fill is a child of the track, so its rectangle is laid out inside the bar and not
        // against the whole canvas.
        var fill = track.SceneObject.UiImage("Fill", Fill).Rect.Fill();
        var slider = track.SceneObject.AddComponent<Slider>();
        // The range is 0 to 1, so the slider's value is a fraction: 0.5 stands for half the bar.
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.fillRect = fill;

        root.Author<LoaderManager>(loader =>
        {
            // The table lists Main and Customization; another DeradudScene value has no entry
            // until one is added here.
            loader.sceneDataSO = new SceneDataSO
            {
                sceneLevelSOArray =
                [
                    new SceneLevelSO { sceneLevel = DeradudScene.Main },
                    new SceneLevelSO { sceneLevel = DeradudScene.Customization },
                ],
            };
            loader.loaderCamera = camera;
            loader.loaderCanvas = canvasObject;
            loader.loaderSlider = slider;
        });
        return root;
    }
}
