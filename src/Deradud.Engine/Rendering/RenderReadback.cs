/*
 * Copies pixels from a render target, or from the window when target is null, into part of a
 * larger uint array. The framebuffer bound on entry is bound again at the end. The caller must
 * keep the rectangle within destination, since the writes go through a raw pointer.
 */
using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>Reads a rectangle of a framebuffer into packed CPU pixels, bottom row first, no flip needed.</summary>
internal static unsafe class RenderReadback
{
    public static void Read(RenderTarget? target, RectInt source, uint[] destination, int destWidth, int destX, int destY)
    {
        NativeGl.FlushBatch();
        var previous = NativeFramebuffer.Bound;
        if (target is not null)
        {
            NativeFramebuffer.Bind(target.FramebufferId);
        }
        else
        {
            NativeFramebuffer.BindWindow();
        }

        // Each RGBA pixel takes four bytes, so this alignment adds no padding between rows.
        Gl.PixelStore(Gl.PackAlignment, 4);
        fixed (uint* dest = destination)
        {
            if (destX == 0 && source.Width == destWidth)
            {
                // Whole rows land contiguously: one read straight into the texture.
                Gl.ReadPixels(source.X, source.Y, source.Width, source.Height, Gl.Rgba, Gl.UnsignedByte, dest + (destY * destWidth));
            }
            else
            {
                for (var row = 0; row < source.Height; row++)
                {
                    // One read per row skips the rest of each destination row: with destWidth 8,
                    // destX 2 and destY 1, rows start at 10, 18 and so on.
                    Gl.ReadPixels(source.X, source.Y + row, source.Width, 1, Gl.Rgba, Gl.UnsignedByte, dest + ((destY + row) * destWidth) + destX);
                }
            }
        }

        // A bound id of 0 stands for the window.
        if (previous != 0)
        {
            NativeFramebuffer.Bind(previous);
        }
        else
        {
            NativeFramebuffer.BindWindow();
        }
    }
}
