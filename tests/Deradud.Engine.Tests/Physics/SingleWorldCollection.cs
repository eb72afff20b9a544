namespace Deradud.Engine.Tests.Physics;

/// <summary>Tests that run a host share the one current world, so they never run beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingleWorldCollection
{
    public const string Name = "Single world (physics)";
}
