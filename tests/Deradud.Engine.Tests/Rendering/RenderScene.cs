/*
 * Builds cameras, meshes, materials and textures for the render tests, and copies a render
 * target's pixels back for checking. The camera and mesh builders put their components on new
 * scene objects, so a test needs only to step its host afterwards to have them drawn.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>Builders for the small scenes the GL tests render.</summary>
internal static class RenderScene
{
    /// <summary>
    /// The size is half the view's height: with size 1, a square target shows x and y from -1 to 1
    /// around the camera. Meshes must lie 0.1 to 100 in front of it.
    /// </summary>
    public static Camera OrthoCamera(RenderTarget target, float size, Vector3 position, Rgba background)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        camera.BackgroundColor = background;
        camera.TargetTexture = target;
        return camera;
    }

    public static MeshRenderer Mesh(IMeshGeometry geometry, Material material, Vector3 position, float scale = 1f, string name = "Mesh")
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = geometry;
        renderer.Material = material;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = new Vector3(scale);
        return renderer;
    }

    public static Material Unlit(Rgba color) => new(Shader.Find("Unlit")) { Color = color };

    /// <summary>
    /// ReadPixels takes its source from the static RenderTarget.Active, which goes back to null
    /// even if the read throws, so later reads do not pick up this target.
    /// </summary>
    public static Texture ReadBack(RenderTarget target)
    {
        var texture = new Texture(target.Width, target.Height, TextureFormat.Rgba32, mipmaps: false);
        RenderTarget.Active = target;
        try
        {
            texture.ReadPixels(new RectInt(0, 0, target.Width, target.Height), 0, 0);
        }
        finally
        {
            RenderTarget.Active = null;
        }

        return texture;
    }

    public static Texture Solid(int width, int height, Rgba32 color)
    {
        var texture = new Texture(width, height, TextureFormat.Rgba32, mipmaps: false);
        texture.Fill(color);
        texture.Apply();
        return texture;
    }
}
