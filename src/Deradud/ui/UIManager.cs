/*
 * Switches between screens by closing the open ones and opening the one whose enum value is its
 * index in uiScreens. Init must run first, as it fills that array from screens. The livery editor,
 * the web view and the end card are not in the array, so each has its own method that clears the
 * screens first. Closing the web view leads to the end card through a callback.
 */
using Deradud.Commons;
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Interfaces;
using Deradud.Managers;
using Deradud.UI.Elements;
using Deradud.UI.Screens;
using Deradud.UI.WebView;
using Deradud.Utils;

namespace Deradud.UI;

/// <summary>Owns the seven contest screens and shows one at a time.</summary>
public sealed class UIManager : Component, IUISystem
{
    /// <summary>
    /// Changes only when a screen is shown, so it keeps the last screen's value while the editor,
    /// web view or end card is up.
    /// </summary>
    private UIScreen currentUIScreen = UIScreen.None;
    public TopHUD? topHUD;
    /// <summary>
    /// The order must follow the numeric values of UIScreen, because OpenCurrentScreen uses the
    /// enum value as the index.
    /// </summary>
    public BaseUIScreen[] screens = [];
    private IUIScreen[] uiScreens = [];
    public WebViewController? webViewController;

    /// <summary>Shown once the survey is closed or declined, so the contest never ends in an empty window.</summary>
    public UIEndCard? endCard;

    public UIScreen CurrentUIScreen => currentUIScreen;

    public void Init()
    {
        EnumUtil.ValidateEnumRef<UIScreen>(screens.Length, "screen", 1);
        uiScreens = new IUIScreen[screens.Length];
        for (var i = 0; i < screens.Length; i++)
        {
            uiScreens[i] = screens[i].SceneObject.GetComponent<IUIScreen>()!;
            if (uiScreens[i].IsOpen())
            {
                // Closes screens that are already open at start-up, which ShowInitialScreen relies
                // on, as it closes nothing itself.
                uiScreens[i].Close();
            }
        }
    }

    public void ShowInitialScreen()
    {
        currentUIScreen = UIScreen.Initial;
        OpenCurrentScreen([]);
    }

    public void ShowScreen(UIScreen uiScreen, object[] values)
    {
        CloseAllScreens();
        // Must be set before OpenCurrentScreen, which takes its index from this field.
        currentUIScreen = uiScreen;
        OpenCurrentScreen(values);
        topHUD?.SceneObject.SetActive(uiScreen is UIScreen.Hub or UIScreen.Event);
    }

    public void SetupForCustomization()
    {
        CloseAllScreens();
        topHUD?.SceneObject.SetActive(false);
    }

    public void SetupForBackFromCustomization()
    {
        CloseAllScreens();
        ShowScreen(UIScreen.VotingInProgress, []);
        // The bar is hidden on the voting-in-progress screen, so these values are first seen when
        // the hub opens.
        UpdateTopHUD(new TopHUDInfo(0, 32500f, 200));
    }

    public void UpdateTopHUD(TopHUDInfo topHUDInfo) => topHUD?.UpdateValues(topHUDInfo);

    public void ShowWebView(string url)
    {
        CloseAllScreens();
        webViewController!.SceneObject.SetActive(true);
        // Needs the web view that the panel's OnCreated makes; before that, LoadUrl would hit a
        // null reference.
        webViewController.LoadUrl(url);
        webViewController.AddUrlLoadedHandler(OnUrlLoadedCallback);
        webViewController.AddWebViewClosedHandler(OnWebViewClosedCallback);
    }

    /// <summary>Closes the screens, hides the top bar and shows the end card.</summary>
    public void ShowEndCard()
    {
        CloseAllScreens();
        topHUD?.SceneObject.SetActive(false);
        endCard?.Open();
    }

    private void OpenCurrentScreen(object[] values) => uiScreens[(int)currentUIScreen].Open(values);

    private void OnUrlLoadedCallback(string url) => DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, "URL Loaded on WebView");

    private void OnWebViewClosedCallback()
    {
        DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, "WebView closed");
        ShowEndCard();
    }

    private void CloseAllScreens()
    {
        foreach (var screen in uiScreens)
        {
            if (screen.IsOpen())
            {
                screen.Close();
            }
        }
    }
}
