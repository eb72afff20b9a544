namespace Deradud.EndToEnd.Harness.Xdnd;

/// <summary>How a drop went: the protocol version both sides spoke, how often the target asked for the data, what it got.</summary>
internal sealed record XdndDropReport(int Version, int DataRequests, string UriList);
