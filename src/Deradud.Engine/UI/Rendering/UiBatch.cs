using System.Numerics;
using Deradud.Engine.Backend;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>Emits UI quads into the native 2D render batch, snapping axis-aligned quads to whole pixels.</summary>
/// <remarks>Screen space is bottom-left origin; the batch's 2D space is top-left, so y is flipped against the target height.</remarks>
internal sealed class UiBatch
{
    /// <summary>Height of the render target in pixels (the window, or a render texture).</summary>
    public float TargetHeight { get; set; }

    /// <summary>Quads emitted since the counter was reset (for benchmarks).</summary>
    public int QuadCount { get; set; }

    /// <summary>While a mask's shape is written: transparent vertex colours still write the shape.</summary>
    public bool MaskPass { get; set; }

    /// <summary>While set, quads are dropped (a hidden mask graphic on the scissor path).</summary>
    public bool Suppress { get; set; }

    /// <summary>Opacity factor of the widgets being drawn (their motion), multiplied into every quad's alpha.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>While set, quads are hashed into <see cref="Fingerprint"/> instead of drawn.</summary>
    public bool Fingerprinting { get; set; }

    /// <summary>The hash of the quads seen while <see cref="Fingerprinting"/>.</summary>
    public FrameFingerprint Fingerprint;

    /// <summary>Hashes a texture's identity and content while fingerprinting.</summary>
    public void AddTexture(ITexture? texture)
    {
        if (Fingerprinting)
        {
            RenderFingerprint.AddTexture(ref Fingerprint, texture);
        }
    }

    public void Quad(in Matrix4x4 m, UiRect local, UiRect uv, Rgba32 color, uint textureId)
    {
        if (Alpha < 1f && !MaskPass)
        {
            color = new Rgba32(color.R, color.G, color.B, (byte)(color.A * Alpha));
        }

        if (Fingerprinting)
        {
            AddQuad(m, local, uv, color, textureId);
            return;
        }

        if (Suppress || (color.A == 0 && !MaskPass) || local.Width == 0 || local.Height == 0)
        {
            return;
        }

        var texture = textureId == 0 ? NativeBatch.DefaultTextureId : textureId;
        Vector2 bl, tl, tr, br;
        if (MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f)
        {
            var x0 = Snap((local.X * m.M11) + m.M41);
            var x1 = Snap((local.XMax * m.M11) + m.M41);
            var y0 = Snap((local.Y * m.M22) + m.M42);
            var y1 = Snap((local.YMax * m.M22) + m.M42);
            bl = new Vector2(x0, y0);
            tl = new Vector2(x0, y1);
            tr = new Vector2(x1, y1);
            br = new Vector2(x1, y0);
        }
        else
        {
            bl = Transform(m, local.X, local.Y);
            tl = Transform(m, local.X, local.YMax);
            tr = Transform(m, local.XMax, local.YMax);
            br = Transform(m, local.XMax, local.Y);
        }

        // A mirrored transform flips the winding; emit in the other order so back-face culling keeps it.
        var mirrored = ((m.M11 * m.M22) - (m.M12 * m.M21)) < 0f;
        NativeBatch.BeginQuad(texture, color);
        if (!mirrored)
        {
            Vertex(tl, uv.X, uv.YMax);
            Vertex(bl, uv.X, uv.Y);
            Vertex(br, uv.XMax, uv.Y);
            Vertex(tr, uv.XMax, uv.YMax);
        }
        else
        {
            Vertex(tr, uv.XMax, uv.YMax);
            Vertex(br, uv.XMax, uv.Y);
            Vertex(bl, uv.X, uv.Y);
            Vertex(tl, uv.X, uv.YMax);
        }

        NativeBatch.EndQuad();
        QuadCount++;
    }

    private void AddQuad(in Matrix4x4 m, UiRect local, UiRect uv, Rgba32 color, uint textureId)
    {
        Fingerprint.Add(new Vector4(m.M11, m.M12, m.M21, m.M22));
        Fingerprint.Add(new Vector2(m.M41, m.M42));
        Fingerprint.Add(new Vector4(local.X, local.Y, local.Width, local.Height));
        Fingerprint.Add(new Vector4(uv.X, uv.Y, uv.Width, uv.Height));
        Fingerprint.Add(((ulong)textureId << 32) | Texture.Pack(color));
    }

    // Half up, never to even: a quad of whole-pixel width keeps that width wherever it starts.
    private static float Snap(float v) => MathF.Floor(v + 0.5f);

    private static Vector2 Transform(in Matrix4x4 m, float x, float y) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);

    private void Vertex(Vector2 screen, float u, float v)
    {
        NativeBatch.Vertex(screen.X, TargetHeight - screen.Y, u, v);
    }
}
