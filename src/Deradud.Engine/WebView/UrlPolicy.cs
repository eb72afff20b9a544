namespace Deradud.Engine.WebView;

/// <summary>Decides which addresses the embedded web view and the system browser may open.</summary>
public static class UrlPolicy
{
    private static readonly string[] LoopbackHosts = ["127.0.0.1", "localhost"];

    /// <summary>True when <paramref name="url"/> may be opened.</summary>
    public static bool IsAllowed(string? url) => IsAllowed(url, out _);

    /// <summary>True when <paramref name="url"/> may be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = Refusal(url) ?? string.Empty;
        return reason.Length == 0;
    }

    // Only https reaches the outside; plain http is kept for pages served on this machine by tests.
    private static string? Refusal(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return "empty address";
        }

        if (url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return $"address has blanks or control characters: \"{LogText.Escape(url.Trim())}\"";
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || string.IsNullOrEmpty(uri.Host))
        {
            return $"not a web address: {LogText.Escape(url)}";
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return null;
        }

        var isLoopback = uri.Scheme == Uri.UriSchemeHttp && LoopbackHosts.Contains(uri.Host, StringComparer.OrdinalIgnoreCase);
        return isLoopback ? null : $"only https addresses are allowed: {LogText.Escape(url)}";
    }
}
