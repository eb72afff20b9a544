using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;

namespace Deradud.UI.WebView;

/// <summary>The in-app web view panel: a native page over the body rectangle, with header and close button around it.</summary>
/// <remarks>The close button and Escape close the panel; where no web view can exist, a fallback offers the system browser.</remarks>
public sealed class WebViewController : WebViewPanel
{
    public RectTransform? webViewBody;

    /// <summary>Shown with the error text when the page cannot be shown here.</summary>
    public RectTransform? fallbackPanel;
    public RichTextLabel? fallbackText;
    public Button? openInBrowserButton;

    private (int Width, int Height) placedFor;
    private string? lastUrl;
    private bool failed;

    internal WebViewComponent? WebView => webView;

    public override void LoadUrl(string url)
    {
        lastUrl = url;
        base.LoadUrl(url);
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
        webView!.SetVisibility(!failed);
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

    private void OnOpenInBrowserClicked()
    {
        if (lastUrl is not null)
        {
            webView?.OpenInSystemBrowser(lastUrl);
        }
    }

    // A native view stays above everything the canvas draws: it is hidden while the message is what the page shows.
    protected override void OnUrlErrorHandler(string url)
    {
        if (fallbackPanel is not null)
        {
            failed = true;
            webView?.SetVisibility(false);
            fallbackPanel.SceneObject.SetActive(true);
            if (fallbackText is not null)
            {
                fallbackText.text = url;
            }

            openInBrowserButton?.SceneObject.SetActive(webView is { OffersSystemBrowser: true } && lastUrl is not null && UrlPolicy.IsAllowed(lastUrl));
        }

        base.OnUrlErrorHandler(url);
    }

    protected override void OnUrlLoadedHandler(string url)
    {
        fallbackPanel?.SceneObject.SetActive(false);
        if (failed)
        {
            failed = false;
            if (placedFor != default)
            {
                webView?.SetVisibility(true);
            }
        }

        base.OnUrlLoadedHandler(url);
    }
}
