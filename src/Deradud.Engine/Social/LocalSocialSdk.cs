namespace Deradud.Engine.Social;

/// <summary>A local stand-in for the social-network SDK: completes initialisation on the next frame and logs activations.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    /// <summary>The SDK the game uses; replaceable (tests).</summary>
    public static ISocialSdk Current { get; set; } = new LocalSocialSdk();

    /// <summary>Number of activation events sent.</summary>
    public int ActivationCount { get; private set; }

    /// <summary>Number of initialisations started.</summary>
    public int InitCount { get; private set; }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public void Init(Action onInitComplete)
    {
        InitCount++;
        void Complete()
        {
            IsInitialized = true;
            Inform("Social SDK: initialised");
            onInitComplete();
        }

        if (GameHost.Current is { } host)
        {
            host.Post(Complete);
        }
        else
        {
            Complete();
        }
    }

    /// <inheritdoc/>
    public void ActivateApp()
    {
        ActivationCount++;
        Inform("Social SDK: app activated");
    }

    // The SDK's information lines are for developers, as the game's own are.
    private static void Inform(string message)
    {
        if (Platform.IsDevelopmentBuild)
        {
            Log.Info(message);
        }
    }
}
