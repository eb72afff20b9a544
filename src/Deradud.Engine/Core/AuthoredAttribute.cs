namespace Deradud.Engine;

/// <summary>Marks a non-public field as authored: copied when a template is instantiated. Public fields always are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
