using Raylib_cs;

namespace Deradud.Engine.Rendering;

/// <summary>Reads a rectangle of a framebuffer into packed CPU pixels, bottom row first, no flip needed.</summary>
internal static unsafe class RenderReadback
{
    public static void Read(RenderTarget? target, RectInt source, uint[] destination, int destWidth, int destX, int destY)
    {
        Rlgl.DrawRenderBatchActive();
        var previous = Rlgl.GetActiveFramebuffer();
        if (target is not null)
        {
            Rlgl.EnableFramebuffer(target.FramebufferId);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }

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
                    Gl.ReadPixels(source.X, source.Y + row, source.Width, 1, Gl.Rgba, Gl.UnsignedByte, dest + ((destY + row) * destWidth) + destX);
                }
            }
        }

        if (previous != 0)
        {
            Rlgl.EnableFramebuffer(previous);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }
}
