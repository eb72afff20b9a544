namespace Deradud.Utils;

/// <summary>An authored table does not match its enumeration.</summary>
public sealed class AuthoredTableException(string message) : Exception(message);
