/*
 * Builds the UIManager template by letting the layout classes attach their parts to one canvas
 * root, then storing the results in the manager. The root needs its RectTransform and Canvas
 * before the layouts run, as they build beneath it.
 */
using Deradud.Content.Layouts;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI;

namespace Deradud.Content.Templates;

/// <summary>The UI manager's template: the canvas holding the seven screens in screen-table order, the top bar and the web view panel.</summary>
internal static class UITemplate
{
    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("UIManager");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        // Array position is what the manager receives, so inserting or moving an entry shifts the
        // index of those after it.
        BaseUIScreen[] screens =
        [
            SimpleScreensLayout.Initial(root),
            HubScreenLayout.Build(root),
            SimpleScreensLayout.Event(root),
            SimpleScreensLayout.VotingInProgress(root),
            VoteScreenLayout.Build(root),
            ResultScreenLayout.Build(root),
            SimpleScreensLayout.Survey(root),
        ];
        var topHud = TopHudLayout.Build(root);
        var endCard = SimpleScreensLayout.EndCard(root);
        foreach (var screen in screens)
        {
            UiKit.StaggerIn(screen.SceneObject);
        }

        // The end card is not in the screens array, so the loop misses it and it needs its own
        // call.
        UiKit.StaggerIn(endCard.SceneObject);
        var webView = WebViewPanelLayout.Build(root);
        root.Author<UIManager>(manager =>
        {
            manager.topHUD = topHud;
            manager.screens = screens;
            manager.webViewController = webView;
            manager.endCard = endCard;
        });
        return root;
    }
}
