using Deradud.Engine.WebView;

namespace Deradud.Engine.Tests.WebView;

public sealed class UrlPolicyTests
{
    [Theory]
    [InlineData("https://survey.example.com/form?id=7", true)]
    [InlineData("HTTPS://SURVEY.EXAMPLE.COM/", true)]
    [InlineData("https://survey.example.com:8443/x", true)]
    [InlineData("http://127.0.0.1:5173/page", true)]
    [InlineData("http://127.0.0.1/", true)]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("http://LOCALHOST/", true)]
    [InlineData("http://survey.example.com/", false)]
    [InlineData("http://127.0.0.2/", false)]
    [InlineData("http://[::1]:8080/", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("http://localhost@example.com/", false)]
    [InlineData("http://localhost.example.com/", false)]
    [InlineData("ftp://survey.example.com/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<b>hi</b>", false)]
    [InlineData("about:blank", false)]
    [InlineData("https://", false)]
    [InlineData("https:///path", false)]
    [InlineData("survey.example.com", false)]
    [InlineData(" https://survey.example.com/", false)]
    [InlineData("https://survey.example.com/a b", false)]
    [InlineData("https://survey.example.com/\nx", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_https_and_local_http_are_allowed(string? url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.IsAllowed(url, out var reason));
        // The reason is empty exactly when the address is allowed, so callers can show it without
        // checking for null.
        Assert.Equal(allowed, reason.Length == 0);
    }

    [Fact]
    public void A_refusal_names_the_address()
    {
        Assert.False(UrlPolicy.IsAllowed("http://survey.example.com/", out var reason));
        Assert.Contains("http://survey.example.com/", reason);
    }
}
