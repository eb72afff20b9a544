namespace Deradud.Engine.Tests.WebView;

/// <summary>Web view tests share one GTK thread and one process-wide platform: run them one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WebViewCollection : ICollectionFixture<WebViewFixture>
{
    public const string Name = "WebView";
}
