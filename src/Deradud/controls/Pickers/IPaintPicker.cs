using Deradud.Engine;

namespace Deradud.Controls.Pickers;

/// <summary>
/// What the livery editor polls of a colour picker every frame; it never calls a picker. The picker is busy while
/// <see cref="_update"/> is not <see cref="idle"/>, that is while one of its knobs is dragged.
/// </summary>
public interface IPaintPicker
{
    /// <summary>The handler the picker runs this frame.</summary>
    Action _update { get; }

    /// <summary>The idle handler of the picker's current rig.</summary>
    Action idle { get; }

    /// <summary>The colour the picker shows now.</summary>
    Rgba resultColor { get; }
}
