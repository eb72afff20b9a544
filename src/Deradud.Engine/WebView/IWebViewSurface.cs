namespace Deradud.Engine.WebView;

/// <summary>What a web view component drives: the native view, or a stand-in where none can exist.</summary>
public interface IWebViewSurface
{
    /// <summary>Sets the error, started and loaded callbacks.</summary>
    void Initialize(Action<string> onError, Action<string> onStarted, Action<string> onLoaded);

    /// <summary>Insets from the game window's edges in whole pixels.</summary>
    void SetMargins(int left, int top, int right, int bottom);

    /// <summary>Shows or hides the view.</summary>
    void SetVisible(bool visible);

    /// <summary>Starts loading an address; false when refused.</summary>
    bool LoadUrl(string url);

    /// <summary>True when the page cannot be shown here but the system's browser can open it.</summary>
    bool OffersSystemBrowser { get; }

    /// <summary>Opens an allowed address in the system's browser; false when refused or none could start.</summary>
    bool OpenInSystemBrowser(string url);

    /// <summary>Removes the view; no callback follows.</summary>
    void Destroy();
}
