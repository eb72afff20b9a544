namespace Deradud.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, once per material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry drawn.</summary>
    public IMeshGeometry? Mesh;

    /// <summary>The materials, shared by reference; each draws the whole mesh in turn.</summary>
    public Material?[] Materials = [];

    /// <inheritdoc/>
    public override Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (Materials.Length == 0)
            {
                Materials = [value];
            }
            else
            {
                Materials[0] = value;
            }
        }
    }

    /// <summary>Uploads geometry now (a window must be open, on its thread), so that the first frame drawing it does not.</summary>
    public static void Prepare(IMeshGeometry geometry) => GpuMesh.For(geometry);

    internal override int PassCount => Mesh is null ? 0 : Materials.Length;

    internal override Material? PassMaterial(int pass) => Materials[pass];

    internal override void AddFingerprint(ref FrameFingerprint fingerprint)
    {
        base.AddFingerprint(ref fingerprint);
        fingerprint.AddIdentity(Mesh);
        fingerprint.Add(Mesh?.Version ?? 0);
    }

    internal override void DrawPass(int pass, DrawContext context)
    {
        context.BindMaterial(Materials[pass]!, null, null);
        context.DrawMesh(GpuMesh.For(Mesh!), Transform.LocalToWorld, DrawContext.FullUvRect);
    }

    internal override void DrawWith(Material material, DrawContext context)
    {
        if (Mesh is null)
        {
            return;
        }

        context.BindMaterial(material, null, null);
        context.DrawMesh(GpuMesh.For(Mesh), Transform.LocalToWorld, DrawContext.FullUvRect);
    }
}
