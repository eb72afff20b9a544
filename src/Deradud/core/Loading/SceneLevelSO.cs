using Deradud.Enums;

namespace Deradud.Loading;

/// <summary>Data asset naming one scene of the loader's table.</summary>
public sealed class SceneLevelSO
{
    public DeradudScene sceneLevel;
}
