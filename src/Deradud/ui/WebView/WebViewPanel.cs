/*
 * Passes events from a native web view on to handlers that outside code registers. A derived panel
 * calls CreateWebView, which hands the three virtual URL handlers to the web view; each raises its
 * callback list, and an override that still wants listeners told must call the base method.
 * Closing goes the other way: the panel tells its listeners and then destroys itself.
 */
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;

namespace Deradud.UI.WebView;

/// <summary>What both web view panels share: the callback lists, the web view on a child object, closing.</summary>
public abstract class WebViewPanel : Component
{
    protected readonly CallbackList<string> OnUrlError = new();
    protected readonly CallbackList<string> OnUrlStarted = new();
    protected readonly CallbackList<string> OnUrlLoaded = new();
    protected readonly CallbackList OnWebViewClosed = new();
    public Button? closeButton;
    public RectTransform? webViewHeader;
    /// <summary>
    /// Null until CreateWebView runs, so a derived class has to call that before LoadUrl or any
    /// layout work; both panels do so in OnCreated.
    /// </summary>
    protected WebViewComponent? webView;
    public SceneObject? webViewHolderObject;

    public void AddUrlErrorHandler(Action<string> handler) => OnUrlError.Add(handler);

    public void RemoveUrlErrorHandler(Action<string> handler) => OnUrlError.Remove(handler);

    public void AddUrlStartedHandler(Action<string> handler) => OnUrlStarted.Add(handler);

    public void RemoveUrlStartedHandler(Action<string> handler) => OnUrlStarted.Remove(handler);

    public void AddUrlLoadedHandler(Action<string> handler) => OnUrlLoaded.Add(handler);

    public void RemoveUrlLoadedHandler(Action<string> handler) => OnUrlLoaded.Remove(handler);

    public void AddWebViewClosedHandler(Action handler) => OnWebViewClosed.Add(handler);

    public void RemoveWebViewClosedHandler(Action handler) => OnWebViewClosed.Remove(handler);

    public virtual void LoadUrl(string url) => webView!.LoadUrl(url);

    protected void CreateWebView()
    {
        var holder = new SceneObject(nameof(WebViewComponent));
        webView = holder.AddComponent<WebViewComponent>();
        holder.Transform.SetParent(Transform);
        // The handlers are virtual, so an override in a derived panel receives the web view's call
        // first and decides when the listeners hear of it.
        webView.Init(OnUrlErrorHandler, OnUrlStartedHandler, OnUrlLoadedHandler);
    }

    protected void OnCloseButtonClicked()
    {
        if (OnWebViewClosed.HasHandlers)
        {
            // Listeners run before anything is destroyed, so they still find the panel and its web
            // view in place.
            OnWebViewClosed.Invoke();
        }

        if (webView is not null)
        {
            SceneObject.Destroy(webView.SceneObject);
        }

        // Destroys the whole panel rather than hiding it, so a reference to it should not be used
        // after closing.
        SceneObject.Destroy(SceneObject);
    }

    protected virtual void OnUrlErrorHandler(string url) => Raise(OnUrlError, url);

    protected virtual void OnUrlStartedHandler(string url) => Raise(OnUrlStarted, url);

    protected virtual void OnUrlLoadedHandler(string url) => Raise(OnUrlLoaded, url);

    private static void Raise(CallbackList<string> list, string text)
    {
        if (list.HasHandlers)
        {
            list.Invoke(text);
        }
    }
}
