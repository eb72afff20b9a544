using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// The undo history: earlier livery textures, oldest first, and the redo entries undo took back, newest last; both
/// together within <see cref="LiveryCreator.MAX_UNDO_BYTES"/>. Undo moves one entry to redo and redo moves it back,
/// so stepping to and fro never grows the history; a new edit drops the redo entries.
/// A bake that works on the livery texture in place keeps the pixels it is about to overwrite in a copy of its own;
/// copies are CPU pixels only (never drawn, so never uploaded) and are reused once undo or the byte cap lets them go.
/// </summary>
internal sealed class LiveryHistory
{
    // A couple of spare copies cover a bake after an undo and the one after the cap let the oldest go.
    private const int MaxSpares = 2;

    private readonly HashSet<Texture> copies = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Texture> spares = [];

    // The layers that went with each entry's pixels: undo and redo put both back together.
    private readonly Dictionary<Texture, LayerState> states = new(ReferenceEqualityComparer.Instance);

    /// <summary>The layers as they are now; recorded beside every entry pushed.</summary>
    public Func<LayerState>? currentState;

    /// <summary>The entries, oldest first (the creator's <c>undoTex</c>).</summary>
    public List<Texture> Entries { get; } = [];

    /// <summary>The livery textures undo took back, newest last.</summary>
    public List<Texture> RedoEntries { get; } = [];

    public int Count => Entries.Count;

    /// <summary>Appends a texture that was the livery; the oldest entries fall off past the byte cap, the newest always stays.</summary>
    public void Push(Texture previous)
    {
        Entries.Add(previous);
        Remember(previous);
        var bytes = BaseBytes();
        foreach (var entry in Entries)
        {
            bytes += Bytes(entry);
        }

        foreach (var entry in RedoEntries)
        {
            bytes += Bytes(entry);
        }

        while (bytes > LiveryCreator.MAX_UNDO_BYTES && Entries.Count > 1)
        {
            var oldest = Entries[0];
            Entries.RemoveAt(0);
            bytes -= Bytes(oldest);
            Release(oldest);
        }
    }

    /// <summary>Appends a copy of the livery's pixels as they are now, before a bake overwrites them in place.</summary>
    public void PushCopyOf(Texture livery)
    {
        var copy = Rent(livery);
        livery.PixelData.CopyTo(copy.PixelData);
        Push(copy);
    }

    /// <summary>Appends a copy of the livery's pixels that goes back with other layers or finish than those of now.</summary>
    public void PushCopyOf(Texture livery, LayerState state)
    {
        PushCopyOf(livery);
        states[Entries[^1]] = state;
    }

    /// <summary>Takes the newest entry out; null when the history is empty.</summary>
    public Texture? Pop()
    {
        if (Entries.Count == 0)
        {
            return null;
        }

        var newest = Entries[^1];
        Entries.RemoveAt(Entries.Count - 1);
        return newest;
    }

    /// <summary>Appends a texture undo replaced as the livery; redo owns it from now on.</summary>
    public void PushRedo(Texture undone)
    {
        RedoEntries.Add(undone);
        Remember(undone);
    }

    /// <summary>Appends a copy of the livery's pixels as they are now, before undo writes earlier ones over them in place.</summary>
    public void PushRedoCopyOf(Texture livery)
    {
        var copy = Rent(livery);
        livery.PixelData.CopyTo(copy.PixelData);
        RedoEntries.Add(copy);
        Remember(copy);
    }

    /// <summary>Takes the newest redo entry out; null when there is none.</summary>
    public Texture? PopRedo()
    {
        if (RedoEntries.Count == 0)
        {
            return null;
        }

        var newest = RedoEntries[^1];
        RedoEntries.RemoveAt(RedoEntries.Count - 1);
        return newest;
    }

    /// <summary>A new edit: the redo entries go, except a texture <paramref name="keep"/> says is still in use.</summary>
    public void ClearRedo(Func<Texture, bool> keep)
    {
        foreach (var entry in RedoEntries)
        {
            states.Remove(entry);
            if (copies.Contains(entry) || !keep(entry))
            {
                Release(entry);
            }
        }

        RedoEntries.Clear();
    }

    /// <summary>The layers that went with a popped entry's pixels; null for an entry pushed without them.</summary>
    public LayerState? StateOf(Texture entry) => states.GetValueOrDefault(entry);

    /// <summary>True for an entry that is one of the history's own copies.</summary>
    public bool IsCopy(Texture texture) => copies.Contains(texture);

    /// <summary>A popped copy whose pixels were put back: kept for the next bake.</summary>
    public void Recycle(Texture copy) => Release(copy);

    /// <summary>A popped copy that becomes the livery texture itself: no longer the history's to reuse.</summary>
    public void GiveAway(Texture copy)
    {
        copies.Remove(copy);
        states.Remove(copy);
    }

    private static long Bytes(Texture texture) => 4L * texture.Width * texture.Height;

    private void Remember(Texture entry)
    {
        if (currentState?.Invoke() is { } state)
        {
            states[entry] = state;
        }
    }

    // The body paints under the layers the entries keep, each counted once (most entries share one).
    private long BaseBytes()
    {
        var bytes = 0L;
        HashSet<LayerBase> counted = new(ReferenceEqualityComparer.Instance);
        foreach (var state in states.Values)
        {
            if (state.Base is { } paint && counted.Add(paint))
            {
                bytes += paint.Bytes;
            }
        }

        return bytes;
    }

    private Texture Rent(Texture like)
    {
        while (spares.TryPop(out var spare))
        {
            if (spare.Width == like.Width && spare.Height == like.Height && spare.Format == like.Format)
            {
                copies.Add(spare);
                return spare;
            }

            spare.Destroy();
        }

        var copy = new Texture(like.Width, like.Height, like.Format, mipmaps: false) { Name = "Livery undo" };
        copies.Add(copy);
        return copy;
    }

    private void Release(Texture texture)
    {
        states.Remove(texture);
        if (copies.Remove(texture) && spares.Count < MaxSpares)
        {
            spares.Push(texture);
            return;
        }

        texture.Destroy();
    }
}
