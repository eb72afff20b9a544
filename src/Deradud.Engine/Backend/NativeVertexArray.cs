using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>GL vertex arrays and their buffers, through rlgl: float attributes and 32-bit indices.</summary>
internal static unsafe class NativeVertexArray
{
    private const int Float = 0x1406;

    /// <summary>A new vertex array, not bound.</summary>
    public static uint Create() => Rlgl.LoadVertexArray();

    public static void Bind(uint vertexArray) => Rlgl.EnableVertexArray(vertexArray);

    public static void Unbind() => Rlgl.DisableVertexArray();

    /// <summary>Uploads vertex data into a new buffer, bound; describe it with <see cref="FloatAttribute"/>.</summary>
    public static uint LoadBuffer(void* data, int bytes) => Rlgl.LoadVertexBuffer(data, bytes, false);

    public static void BindBuffer(uint buffer) => Rlgl.EnableVertexBuffer(buffer);

    /// <summary>Feeds an attribute slot of the bound vertex array from the bound buffer, tightly packed floats.</summary>
    public static void FloatAttribute(uint slot, int components)
    {
        Rlgl.SetVertexAttribute(slot, components, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
    }

    /// <summary>Uploads 32-bit indices into a new element buffer of the bound vertex array.</summary>
    public static uint LoadIndexBuffer(int* indices, int bytes) => Rlgl.LoadVertexBufferElement(indices, bytes, false);

    public static void Unload(uint vertexArray) => Rlgl.UnloadVertexArray(vertexArray);

    public static void UnloadBuffer(uint buffer) => Rlgl.UnloadVertexBuffer(buffer);
}
