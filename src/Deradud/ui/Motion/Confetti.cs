using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.UI.Motion;

/// <summary>A short burst of confetti each time its screen is shown: pieces thrown up from below the placing, falling
/// and tumbling out of sight within <see cref="Seconds"/>. Decoration only: nothing here takes the pointer.</summary>
public sealed class Confetti : Component
{
    public const float Seconds = 2.4f;
    private const float Gravity = -900f;

    /// <summary>The pieces, hidden, each with a <see cref="UiEffect"/>, placed where they are thrown from.</summary>
    public Image[] pieces = [];

    private Vector2[] velocity = [];
    private float[] spin = [];
    private UiEffect[] effects = [];
    private float elapsed = float.MaxValue;

    /// <summary>True while pieces are in the air.</summary>
    public bool IsPlaying => elapsed < Seconds;

    protected override void OnShown()
    {
        effects = [.. pieces.Select(p => p.SceneObject.GetComponent<UiEffect>()!)];
        velocity = new Vector2[pieces.Length];
        spin = new float[pieces.Length];
        var random = new Random(pieces.Length);
        for (var i = 0; i < pieces.Length; i++)
        {
            var angle = (MathF.PI / 2f) + (((float)random.NextDouble() - 0.5f) * 1.9f);
            var speed = 700f + ((float)random.NextDouble() * 600f);
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            spin[i] = ((float)random.NextDouble() - 0.5f) * 14f;
            pieces[i].SceneObject.SetActive(true);
        }

        elapsed = 0f;
        Place();
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        elapsed += GameTime.DeltaTime;
        Place();
    }

    protected override void OnHidden()
    {
        elapsed = float.MaxValue;
        foreach (var piece in pieces)
        {
            piece.SceneObject.SetActive(false);
        }
    }

    private void Place()
    {
        var t = MathF.Min(elapsed, Seconds);
        var done = elapsed >= Seconds;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (done)
            {
                pieces[i].SceneObject.SetActive(false);
                continue;
            }

            // Air drag slows each piece to a flutter: the throw fades, the fall settles at a gentle speed.
            var drag = 1f - MathF.Exp(-2.2f * t);
            var throwTravel = velocity[i] * (drag / 2.2f);
            var fall = Gravity * 0.35f * t * t / (1f + t);
            effects[i].offset = new Vector2(throwTravel.X, throwTravel.Y + fall);
            effects[i].alpha = Math.Clamp((Seconds - t) / 0.5f, 0f, 1f);
            pieces[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin[i] * t);
            effects[i].scale = 0.75f + (0.25f * MathF.Abs(MathF.Cos(spin[i] * t * 0.7f)));
        }
    }
}
