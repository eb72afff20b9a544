using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;

namespace Deradud.UI.WebView;

/// <summary>The simpler web view panel: full width, below its header; connects its close button itself.</summary>
public sealed class WebViewWrapper : WebViewPanel
{
    protected override void OnCreated()
    {
        closeButton?.OnClick.Add(OnCloseButtonClicked);
        CreateWebView();
    }

    protected override void OnFirstFrame()
    {
        var top = (int)(webViewHeader!.sizeDelta.Y * Transform.LocalScale.Y);
        webView!.SetMargins(0, top, 0, 0);
        webView.SetVisibility(true);
    }

    protected override void OnDestroyed()
    {
        closeButton?.OnClick.RemoveAllListeners();
        OnUrlError.Clear();
        OnUrlStarted.Clear();
        OnUrlLoaded.Clear();
    }
}
