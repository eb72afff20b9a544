namespace Deradud.Engine.Social;

/// <summary>The social-network SDK as the game sees it: initialised query, initialisation, app activation.</summary>
public interface ISocialSdk
{
    /// <summary>True once initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialisation; the callback runs on the main thread when it completes.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports that the app was activated.</summary>
    void ActivateApp();
}
