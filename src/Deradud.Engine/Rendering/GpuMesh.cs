using System.Numerics;
using System.Runtime.CompilerServices;
using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>The GPU copy of a mesh: one vertex array with positions, normals and two UV sets, 32-bit indices.</summary>
/// <remarks>
/// Attribute slots follow rlgl's defaults: 0 position, 1 UV0, 2 normal, 5 UV1. A mesh without a second UV set
/// feeds UV0 into slot 5, so shaders may always read both. The copy lives as long as its geometry object and is
/// rebuilt when the geometry's version changes.
/// </remarks>
internal sealed class GpuMesh
{
    private static readonly ConditionalWeakTable<IMeshGeometry, GpuMesh> Cache = [];
    private uint vao;
    private uint positionBuffer;
    private uint normalBuffer;
    private uint uv0Buffer;
    private uint uv1Buffer;
    private uint indexBuffer;
    private int version = int.MinValue;

    ~GpuMesh() => Release();

    public int IndexCount { get; private set; }

    /// <summary>The up-to-date GPU copy of a geometry, uploading it when new or changed.</summary>
    public static GpuMesh For(IMeshGeometry geometry)
    {
        var mesh = Cache.GetOrCreateValue(geometry);
        if (mesh.version != geometry.Version)
        {
            mesh.Upload(geometry);
        }

        return mesh;
    }

    public void Draw()
    {
        if (IndexCount == 0)
        {
            return;
        }

        NativeVertexArray.Bind(vao);
        Gl.DrawElements(Gl.Triangles, IndexCount, Gl.UnsignedInt, 0);
        NativeVertexArray.Unbind();
    }

    private unsafe void Upload(IMeshGeometry geometry)
    {
        Gpu.RequireContext("Uploading mesh", geometry.Name);
        Release();
        var count = geometry.Positions.Length;
        if (geometry.Normals.Length != count || geometry.Uv0.Length != count || (geometry.Uv1.Length != 0 && geometry.Uv1.Length != count))
        {
            throw new ArgumentException($"Mesh '{geometry.Name}' has vertex arrays of different lengths.");
        }

        vao = NativeVertexArray.Create();
        NativeVertexArray.Bind(vao);
        positionBuffer = Attribute(geometry.Positions, 0, 3);
        uv0Buffer = Attribute(geometry.Uv0, 1, 2);
        normalBuffer = Attribute(geometry.Normals, 2, 3);
        if (geometry.Uv1.Length == count && count > 0)
        {
            uv1Buffer = Attribute(geometry.Uv1, 5, 2);
        }
        else
        {
            NativeVertexArray.BindBuffer(uv0Buffer);
            NativeVertexArray.FloatAttribute(5, 2);
        }

        fixed (int* indices = geometry.Indices)
        {
            indexBuffer = NativeVertexArray.LoadIndexBuffer(indices, geometry.Indices.Length * sizeof(int));
        }

        NativeVertexArray.Unbind();
        IndexCount = geometry.Indices.Length;
        version = geometry.Version;
        RenderStats.GpuMeshCreated();
    }

    private static unsafe uint Attribute<T>(ReadOnlySpan<T> data, uint slot, int components)
        where T : unmanaged
    {
        uint buffer;
        fixed (T* pointer = data)
        {
            buffer = NativeVertexArray.LoadBuffer(pointer, Math.Max(1, data.Length * sizeof(T)));
        }

        NativeVertexArray.FloatAttribute(slot, components);
        return buffer;
    }

    private void Release()
    {
        if (vao == 0)
        {
            return;
        }

        Gpu.Release(Gpu.GpuKind.VertexArray, vao);
        foreach (var buffer in (ReadOnlySpan<uint>)[positionBuffer, normalBuffer, uv0Buffer, uv1Buffer, indexBuffer])
        {
            Gpu.Release(Gpu.GpuKind.VertexBuffer, buffer);
        }

        vao = positionBuffer = normalBuffer = uv0Buffer = uv1Buffer = indexBuffer = 0;
        IndexCount = 0;
        RenderStats.GpuMeshReleased();
    }
}
