namespace Deradud.Engine;

/// <summary>Supplies the devices' state once per frame (the window, or a script in tests).</summary>
public interface IInputSource
{
    /// <summary>Reads the state for the frame about to run.</summary>
    InputFrame Read();
}
