namespace Deradud.Engine;

/// <summary>One pass of the render step (cameras, canvases); stages run in ascending <see cref="Order"/>.</summary>
public interface IRenderStage
{
    /// <summary>Position among the stages.</summary>
    int Order { get; }

    /// <summary>Draws this stage's part of the frame; called only while a window is open.</summary>
    void Render();

    /// <summary>Adds everything this stage would draw now; a stage that cannot say invalidates, so it draws every frame.</summary>
    void AddFingerprint(ref FrameFingerprint fingerprint) => fingerprint.Invalidate();
}
