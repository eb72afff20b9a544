using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI;
using Deradud.UI.Screens;

namespace Deradud.Content.Templates;

/// <summary>The UI manager's template: the canvas holding the seven screens in screen-table order.</summary>
internal static class UITemplate
{
    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("UIManager");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        BaseUIScreen[] screens =
        [
            Screen<UIInitialScreen>(root, "InitialScreen"),
            Screen<UIHubScreen>(root, "HubScreen"),
            Screen<UIEventScreen>(root, "EventScreen"),
            Screen<UIVotingInProgressScreen>(root, "VotingInProgressScreen"),
            Screen<UIVoteForDesignsScreen>(root, "VoteForDesignsScreen"),
            Screen<UIResultScreen>(root, "ResultScreen"),
            Screen<UISurveyScreen>(root, "SurveyScreen"),
        ];
        root.Author<UIManager>(manager => manager.screens = screens);
        return root;
    }

    private static T Screen<T>(SceneObject root, string name)
        where T : BaseUIScreen, new()
    {
        var rect = root.UiChild(name).Fill();
        return rect.SceneObject.AddComponent<T>();
    }
}
