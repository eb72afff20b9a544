namespace Deradud.Engine.Tests.Gl;

/// <summary>GL tests share one context and never run beside other tests (the window flag is global).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlCollection : ICollectionFixture<GlFixture>
{
    public const string Name = "GL";
}
