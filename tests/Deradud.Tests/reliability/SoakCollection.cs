namespace Deradud.Tests.Reliability;

/// <summary>
/// The soak measures the whole process (managed memory, open descriptors): it runs alone, after the collections that
/// run side by side, so that a child game's pipes or a decoded screenshot of another test are not counted as growth.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
