namespace Deradud.Engine;

/// <summary>A field value that makes its own copy when a template is instantiated, remapping references into the copy.</summary>
public interface ICloneRemappable
{
    /// <summary>Returns the copy of this value for the instantiated object.</summary>
    object CloneRemapped(CloneMap map);
}
