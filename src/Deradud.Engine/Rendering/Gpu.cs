using System.Collections.Concurrent;
using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>GPU resource bookkeeping: which thread owns the context, and deletions queued from other threads.</summary>
/// <remarks>
/// A finalizer or a destroy call on another thread must not touch OpenGL, so it queues the name here; the
/// render step (on the context's thread) deletes what is queued before it draws.
/// </remarks>
internal static class Gpu
{
    private static readonly ConcurrentQueue<(GpuKind Kind, uint Id)> Pending = new();
    private static int contextThread = -1;

    public enum GpuKind
    {
        Texture,
        Framebuffer,
        VertexArray,
        VertexBuffer,
    }

    /// <summary>True when a window is open and the calling thread owns its context.</summary>
    public static bool CanDraw => Platform.HasWindow && Environment.CurrentManagedThreadId == contextThread;

    /// <summary>Marks the calling thread as the owner of the GL context (the window host's or the GL test thread).</summary>
    public static void BindContextToCurrentThread() => contextThread = Environment.CurrentManagedThreadId;

    /// <summary>Throws unless GPU work may run here.</summary>
    public static void RequireContext(string what) => RequireContext(what, null);

    /// <summary>Throws unless GPU work may run here; the message names the action and its object ("Uploading texture 'X'").</summary>
    /// <remarks>Called at every upload: the message is composed only when it is thrown, so a steady frame allocates nothing.</remarks>
    public static void RequireContext(string action, string? name)
    {
        if (!Platform.HasWindow)
        {
            throw new InvalidOperationException($"{Describe(action, name)} needs an open window (no GPU context exists headless).");
        }

        if (contextThread == -1)
        {
            BindContextToCurrentThread();
        }

        if (Environment.CurrentManagedThreadId != contextThread)
        {
            throw new InvalidOperationException($"{Describe(action, name)} must run on the thread that opened the window.");
        }
    }

    /// <summary>Deletes now when on the context thread, otherwise queues the deletion.</summary>
    public static void Release(GpuKind kind, uint id)
    {
        if (id == 0)
        {
            return;
        }

        if (CanDraw)
        {
            Delete(kind, id);
        }
        else if (Platform.HasWindow)
        {
            Pending.Enqueue((kind, id));
        }
    }

    /// <summary>Deletes what other threads queued; call on the context thread.</summary>
    public static void CollectPending()
    {
        while (Pending.TryDequeue(out var item))
        {
            Delete(item.Kind, item.Id);
        }
    }

    private static void Delete(GpuKind kind, uint id)
    {
        switch (kind)
        {
            case GpuKind.Texture:
                NativeTexture.Unload(id);
                break;
            case GpuKind.Framebuffer:
                NativeFramebuffer.Unload(id);
                break;
            case GpuKind.VertexArray:
                NativeVertexArray.Unload(id);
                break;
            case GpuKind.VertexBuffer:
                NativeVertexArray.UnloadBuffer(id);
                break;
        }
    }

    private static string Describe(string action, string? name) => name is null ? action : $"{action} '{name}'";
}
