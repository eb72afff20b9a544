using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;

namespace Deradud.UI.WebView;

/// <summary>The simpler web view panel: full width, below its header; connects its close button itself.</summary>
public sealed class WebViewWrapper : Component
{
    private readonly CallbackList<string> OnUrlError = new();
    private readonly CallbackList<string> OnUrlStarted = new();
    private readonly CallbackList<string> OnUrlLoaded = new();
    private readonly CallbackList OnWebViewClosed = new();
    public Button? closeButton;
    public RectTransform? webViewHeader;
    private WebViewComponent? webView;
    public SceneObject? webViewHolderObject;

    public void AddUrlErrorHandler(Action<string> handler) => OnUrlError.Add(handler);

    public void RemoveUrlErrorHandler(Action<string> handler) => OnUrlError.Remove(handler);

    public void AddUrlStartedHandler(Action<string> handler) => OnUrlStarted.Add(handler);

    public void RemoveUrlStartedHandler(Action<string> handler) => OnUrlStarted.Remove(handler);

    public void AddUrlLoadedHandler(Action<string> handler) => OnUrlLoaded.Add(handler);

    public void RemoveUrlLoadedHandler(Action<string> handler) => OnUrlLoaded.Remove(handler);

    public void AddWebViewClosedHandler(Action handler) => OnWebViewClosed.Add(handler);

    public void RemoveWebViewClosedHandler(Action handler) => OnWebViewClosed.Remove(handler);

    public void LoadUrl(string url) => webView!.LoadUrl(url);

    protected override void OnCreated()
    {
        closeButton?.OnClick.Add(OnCloseButtonClicked);
        var holder = new SceneObject(nameof(WebViewComponent));
        webView = holder.AddComponent<WebViewComponent>();
        holder.Transform.SetParent(Transform);
        webView.Init(OnUrlErrorHandler, OnUrlStartedHandler, OnUrlLoadedHandler);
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

    private void OnUrlErrorHandler(string url)
    {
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
        if (OnUrlLoaded.HasHandlers)
        {
            OnUrlLoaded.Invoke(url);
        }
    }
}
