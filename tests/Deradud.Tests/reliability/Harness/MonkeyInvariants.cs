using Deradud.Controls;
using Deradud.Engine;
using Deradud.Livery;

namespace Deradud.Tests.Reliability;

/// <summary>What must hold after every frame of the editor, whatever the input: the first broken rule, or none.</summary>
internal sealed class MonkeyInvariants(LiveryCreator creator, OrbitCam orbit, ErrorLogSink errors)
{
    /// <summary>A bake and its cursor delay take 0.2 s; more than this and stamping is stuck.</summary>
    public const float MaxSavingSeconds = 0.3f;

    private double? savingSince;

    /// <summary>Bakes started (saving going true).</summary>
    public int Bakes { get; private set; }

    /// <summary>Frames on which the livery was a car switch's large one.</summary>
    public int LargeLiveryFrames { get; private set; }

    public string? Check()
    {
        if (errors.Count > 0)
        {
            return "error logged: " + errors.First[0];
        }

        var livery = creator.LiveryTexture;
        if (livery is null || livery.Width != livery.Height || livery.Width is not (LiveryCreator.CANVAS_SIZE or SwitchVehicle.LIVERY_SIZE))
        {
            return $"livery texture is {livery?.Width} × {livery?.Height}";
        }

        LargeLiveryFrames += livery.Width == SwitchVehicle.LIVERY_SIZE ? 1 : 0;
        var undoBytes = creator.undoTex.Sum(t => 4L * t.Width * t.Height);
        if (undoBytes > LiveryCreator.MAX_UNDO_BYTES && creator.undoTex.Count > 1)
        {
            return $"undo history holds {creator.undoTex.Count} textures, {undoBytes} bytes";
        }

        if (!creator.saving)
        {
            savingSince = null;
        }
        else if (savingSince is null)
        {
            savingSince = GameTime.TimeAsDouble;
            Bakes++;
        }
        else if (savingSince < GameTime.TimeAsDouble - MaxSavingSeconds)
        {
            return $"saving still true {GameTime.TimeAsDouble - savingSince:F2} s after it was set";
        }

        var camera = orbit.Transform.Position;
        return camera.Y < orbit.groundHitPos - 1e-4f ? $"camera at {camera}, under its ground limit {orbit.groundHitPos}" : null;
    }
}
