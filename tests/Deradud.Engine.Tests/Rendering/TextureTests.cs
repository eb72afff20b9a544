/*
 * Checks the texture's pixel storage and the limits it enforces, mostly without a host. The tests
 * write through one accessor and read through another, and cover formats, coordinates, sizes,
 * resizing, reading back without a GPU and use after destruction.
 */
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void NewTexturesStartTransparentOrOpaqueBlackByFormat()
    {
        var rgba = new Texture(4, 3);
        var rgb = new Texture(4, 3, TextureFormat.Rgb24, mipmaps: false);
        Assert.Equal(new Rgba32(0, 0, 0, 0), rgba.GetPixel32(3, 2));
        Assert.Equal(new Rgba32(0, 0, 0, 255), rgb.GetPixel32(3, 2));
        Assert.True(rgba.HasMipmaps);
        Assert.False(rgb.HasMipmaps);
    }

    [Fact]
    public void RgbTexturesKeepAlphaOpaqueWhateverIsWritten()
    {
        var rgb = new Texture(8, 8, TextureFormat.Rgb24);
        rgb.SetPixel32(1, 1, new Rgba32(10, 20, 30, 0));
        Assert.Equal(new Rgba32(10, 20, 30, 255), rgb.GetPixel32(1, 1));
        // 64 is 8 * 8, the full pixel count; the bulk setter takes no fewer or more.
        rgb.SetPixels32(Enumerable.Repeat(new Rgba32(1, 2, 3, 4), 64).ToArray());
        Assert.All(rgb.GetPixels32(), p => Assert.Equal(new Rgba32(1, 2, 3, 255), p));
        rgb.Fill(new Rgba32(9, 9, 9, 9));
        Assert.Equal(1f, rgb.GetPixel(7, 7).A);
    }

    [Fact]
    public void PixelsRoundTripThroughFloatAndByteAccessors()
    {
        var texture = new Texture(5, 2);
        texture.SetPixel(4, 1, new Rgba(1f, 0.5f, 0f, 0.25f));
        // Floats are scaled by 255 and rounded: 0.5 gives 127.5, stored as 128, and 0.25 gives
        // 63.75, stored as 64.
        Assert.Equal(new Rgba32(255, 128, 0, 64), texture.GetPixel32(4, 1));
        // Pixels are stored row by row, so (4, 1) in a texture 5 wide is index 1 * 5 + 4 = 9, the
        // index used below.
        Assert.Equal(texture.GetPixel32(4, 1), texture.GetPixels32()[(1 * 5) + 4]);
        Assert.Equal(Texture.Pack(new Rgba32(255, 128, 0, 64)), texture.PixelData[9]);
    }

    /// <summary>
    /// Valid x runs from 0 to 4 and y from 0 to 1; each case is one step outside.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    [InlineData(0, 2)]
    public void PixelsOutsideTheTextureAreRefused(int x, int y)
    {
        var texture = new Texture(5, 2) { Name = "Livery" };
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel32(x, y));
        // The message carries the texture's name, so a failure can be traced to its texture.
        Assert.Contains("Livery", error.Message);
    }

    [Fact]
    public void SetPixelsNeedsExactlyOnePixelPerTexel()
    {
        var texture = new Texture(4, 4);
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Rgba32[15]));
    }

    /// <summary>
    /// The cases lie just outside either end of the range, and Resize must apply the same limits as
    /// the constructor.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 8193)]
    public void SizesOutsideOneTo8192AreRefused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(width, height));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(2, 2).Resize(width, height));
    }

    [Fact]
    public void ResizeChangesTheSizeAndClearsThePixels()
    {
        var texture = new Texture(2, 2);
        texture.Fill(new Rgba32(255, 255, 255, 255));
        texture.Resize(3, 7);
        Assert.Equal((3, 7), (texture.Width, texture.Height));
        // 3 * 7 = 21 pixels, so the storage follows the new size.
        Assert.Equal(21, texture.PixelData.Length);
        Assert.Equal(new Rgba32(0, 0, 0, 0), texture.GetPixel32(2, 6));
    }

    [Fact]
    public void HeadlessApplyKeepsPixelsOffTheGpuAndReadPixelsGivesBlack()
    {
        using var host = new HeadlessHost();
        var texture = new Texture(4, 4, TextureFormat.Rgb24);
        texture.Fill(new Rgba32(1, 2, 3, 4));
        texture.Apply();
        Assert.False(texture.IsOnGpu);

        RenderTarget.Active = new RenderTarget(8, 8);
        // Copies a 2 by 2 block to (1, 1), so it covers x and y from 1 to 2. With no GPU to read
        // from, that block turns black.
        texture.ReadPixels(new RectInt(0, 0, 2, 2), 1, 1);
        // A block of 2 starting at 7 ends at 9, beyond the target's 8.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.ReadPixels(new RectInt(7, 7, 2, 2), 0, 0));
        // Active is static, so it is cleared for the tests that follow.
        RenderTarget.Active = null;

        Assert.Equal(new Rgba32(0, 0, 0, 255), texture.GetPixel32(2, 2));
        // (3, 3) lies outside the copied block and keeps its fill; (0, 1), which the refused read
        // would have covered, shows that it wrote nothing there.
        Assert.Equal(new Rgba32(1, 2, 3, 255), texture.GetPixel32(3, 3));
        Assert.Equal(new Rgba32(1, 2, 3, 255), texture.GetPixel32(0, 1));
    }

    [Fact]
    public void DestroyedTexturesRefuseFurtherUse()
    {
        var texture = new Texture(2, 2);
        texture.Destroy();
        // A second Destroy must do no harm, though other use, such as Apply, throws.
        texture.Destroy();
        Assert.True(texture.IsDestroyed);
        Assert.Throws<ObjectDisposedException>(texture.Apply);
    }
}
