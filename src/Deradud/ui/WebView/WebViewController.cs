using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;

namespace Deradud.UI.WebView;

/// <summary>The in-app web view panel: a native page over the body rectangle, with header and close button around it.</summary>
/// <remarks>The close button and Escape close the panel; where no web view can exist, a fallback offers the system browser.</remarks>
public sealed class WebViewController : Component
{
    private readonly CallbackList<string> OnUrlError = new();
    private readonly CallbackList<string> OnUrlStarted = new();
    private readonly CallbackList<string> OnUrlLoaded = new();
    private readonly CallbackList OnWebViewClosed = new();
    public Button? closeButton;
    public RectTransform? webViewHeader;
    public RectTransform? webViewBody;
    private WebViewComponent? webView;
    public SceneObject? webViewHolderObject;

    /// <summary>Shown with the error text when the page cannot be shown here.</summary>
    public RectTransform? fallbackPanel;
    public RichTextLabel? fallbackText;
    public Button? openInBrowserButton;

    private (int Width, int Height) placedFor;
    private string? lastUrl;

    internal WebViewComponent? WebView => webView;

    public void AddUrlErrorHandler(Action<string> handler) => OnUrlError.Add(handler);

    public void RemoveUrlErrorHandler(Action<string> handler) => OnUrlError.Remove(handler);

    public void AddUrlStartedHandler(Action<string> handler) => OnUrlStarted.Add(handler);

    public void RemoveUrlStartedHandler(Action<string> handler) => OnUrlStarted.Remove(handler);

    public void AddUrlLoadedHandler(Action<string> handler) => OnUrlLoaded.Add(handler);

    public void RemoveUrlLoadedHandler(Action<string> handler) => OnUrlLoaded.Remove(handler);

    public void AddWebViewClosedHandler(Action handler) => OnWebViewClosed.Add(handler);

    public void RemoveWebViewClosedHandler(Action handler) => OnWebViewClosed.Remove(handler);

    public void LoadUrl(string url)
    {
        lastUrl = url;
        webView!.LoadUrl(url);
    }

    protected override void OnCreated()
    {
        CreateWebView();
        closeButton?.OnClick.Add(OnCloseButtonClicked);
        openInBrowserButton?.OnClick.Add(OnOpenInBrowserClicked);
    }

    protected override void OnFirstFrame()
    {
        SetMarginsFromLayoutRect();
        webView!.SetVisibility(true);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OnCloseButtonClicked();
            return;
        }

        if (placedFor != (Platform.ScreenWidth, Platform.ScreenHeight))
        {
            SetMarginsFromLayoutRect();
        }
    }

    protected override void OnDestroyed()
    {
        closeButton?.OnClick.RemoveAllListeners();
        openInBrowserButton?.OnClick.RemoveAllListeners();
    }

    private void CreateWebView()
    {
        var holder = new SceneObject(nameof(WebViewComponent));
        webView = holder.AddComponent<WebViewComponent>();
        holder.Transform.SetParent(Transform);
        webView.Init(OnUrlErrorHandler, OnUrlStartedHandler, OnUrlLoadedHandler);
    }

    private void SetMarginsFromLayoutRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        webViewBody!.GetWorldCorners(corners);
        var xmin = float.MaxValue;
        var xmax = float.MinValue;
        var ymin = float.MaxValue;
        var ymax = float.MinValue;
        foreach (var corner in corners)
        {
            xmin = MathF.Min(xmin, corner.X);
            xmax = MathF.Max(xmax, corner.X);
            ymin = MathF.Min(ymin, corner.Y);
            ymax = MathF.Max(ymax, corner.Y);
        }

        var width = Platform.ScreenWidth;
        var height = Platform.ScreenHeight;
        placedFor = (width, height);
        var margins = WebViewMarginMath.FromBounds(xmin, xmax, ymin, ymax, width, height);
        webView!.SetMargins(margins.Left, margins.Top, margins.Right, margins.Bottom);
    }

    private void OnCloseButtonClicked()
    {
        if (OnWebViewClosed.HasHandlers)
        {
            OnWebViewClosed.Invoke();
        }

        if (webView is not null)
        {
            SceneObject.Destroy(webView.SceneObject);
        }

        SceneObject.Destroy(SceneObject);
    }

    private void OnOpenInBrowserClicked()
    {
        if (lastUrl is not null)
        {
            webView?.OpenInSystemBrowser(lastUrl);
        }
    }

    private void OnUrlErrorHandler(string url)
    {
        if (fallbackPanel is not null)
        {
            fallbackPanel.SceneObject.SetActive(true);
            if (fallbackText is not null)
            {
                fallbackText.text = url;
            }

            openInBrowserButton?.SceneObject.SetActive(webView is { OffersSystemBrowser: true } && lastUrl is not null && UrlPolicy.IsAllowed(lastUrl));
        }

        if (OnUrlError.HasHandlers)
        {
            OnUrlError.Invoke(url);
        }
    }

    private void OnUrlStartedHandler(string url)
    {
        if (OnUrlStarted.HasHandlers)
        {
            OnUrlStarted.Invoke(url);
        }
    }

    private void OnUrlLoadedHandler(string url)
    {
        fallbackPanel?.SceneObject.SetActive(false);
        if (OnUrlLoaded.HasHandlers)
        {
            OnUrlLoaded.Invoke(url);
        }
    }
}
