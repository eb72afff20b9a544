using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Controls.Projection;

/// <summary>Toggles its camera between a perspective and an orthographic view (key O or <see cref="OrthoCubeToggle"/>), blending over half a second.</summary>
public sealed class Perspective : Component
{
    private const float BLEND_SECONDS = 0.5f;
    private const float BLEND_EASE = 8f;

    internal Matrix4x4 ortho;
    internal Matrix4x4 perspective;
    public float fov = 60f;
    public float near = 0.3f;
    public float far = 1000f;
    public float orthographicSize = 50f;
    internal float aspect;
    internal MatrixBlender? blender;
    internal bool orthoOn;
    internal Camera? m_camera;

    /// <summary>The on-screen control's handler: switches the target and starts a blend toward it.</summary>
    public void OrthoCubeToggle()
    {
        orthoOn = !orthoOn;
        if (orthoOn)
        {
            blender!.BlendToMatrix(ortho, BLEND_SECONDS, BLEND_EASE, true);
        }
        else
        {
            blender!.BlendToMatrix(perspective, BLEND_SECONDS, BLEND_EASE, false);
        }
    }

    protected override void OnFirstFrame()
    {
        aspect = (float)Platform.ScreenWidth / Platform.ScreenHeight;
        // The camera's own convention (Engine.Rendering.Projection), so the blend ends on matrices it renders as is.
        ortho = Engine.Rendering.Projection.Orthographic(-orthographicSize * aspect, orthographicSize * aspect, -orthographicSize, orthographicSize, near, far);
        perspective = Engine.Rendering.Projection.Perspective(fov, aspect, near, far);
        m_camera = GetComponent<Camera>();
        blender = GetComponent<MatrixBlender>();
        orthoOn = false;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.O))
        {
            OrthoCubeToggle();
        }
    }
}
