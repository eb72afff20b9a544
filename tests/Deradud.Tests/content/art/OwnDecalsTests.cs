/*
 * Checks how pictures supplied by the player become decals, by loading one file, loading a whole
 * folder, or importing a dropped file. WriteFixtures fills the folder with one file for each
 * reason to refuse, and the encoding helpers at the end make real PNG and JPEG bytes for it. A
 * refusal must show up as a null result, or as an omission from the folder's list, together with
 * one warning in the log.
 */
using Deradud.Content.Art;
using Deradud.Engine;
using StbImageWriteSharp;

namespace Deradud.Tests.Content.Art;

public sealed class OwnDecalsTests : GameTest
{
    private string Folder => OwnDecals.Folder;

    /// <summary>
    /// Pairs each bad file with a part of its expected warning. The names must match what
    /// WriteFixtures creates, and the folder test uses the number of entries as its expected number
    /// of warnings.
    /// </summary>
    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "huge.png", "more than the 16777216 bytes" },
        { "wide.png", "4097 × 2 pixels, more than 4096 × 4096" },
        { "corrupt.png", "corrupt" },
        { "cut.jpg", "JPEG" },
        { "notes.png", "not a PNG or JPEG image" },
        { "outside.png", "outside its folder" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_refused_file_costs_one_line_naming_it_and_the_reason(string file, string reason)
    {
        WriteFixtures();

        Assert.Null(OwnDecals.TryLoad(Path.Combine(Folder, file)));

        // Single also fails on a second warning, so a bad file cannot flood the log.
        var line = Assert.Single(At(LogLevel.Warning));
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_gives_its_good_pictures_in_name_order_with_their_own_colours()
    {
        // Must come first, since it creates the folder that the next lines write into.
        WriteFixtures();
        File.WriteAllBytes(Path.Combine(Folder, "a-red.jpg"), Jpeg(300, 150, [220, 30, 30]));
        File.WriteAllBytes(Path.Combine(Folder, "b-blue.png"), Png(64, 64, [20, 40, 230, 255]));
        // A link whose target lies inside the folder is accepted, unlike the outside.png fixture.
        File.CreateSymbolicLink(Path.Combine(Folder, "c-inside.png"), Path.Combine(Folder, "b-blue.png"));

        var decals = OwnDecals.LoadAll(Folder);

        Assert.Equal(["a-red.jpg", "b-blue.png", "c-inside.png"], decals.Select(d => d.Name));
        Assert.All(decals, d => Assert.False(d.Tintable));
        var red = decals[0];
        Assert.Equal((256, 256), (red.Image.Width, red.Image.Height));
        Assert.Equal((96, 96), (red.Thumbnail.Width, red.Thumbnail.Height));
        // Byte offset of pixel (128, 128) in a 256-wide RGBA image. JPEG is lossy, so red and blue
        // are checked within 20 of the encoded 220 and 30.
        var centre = ((128 * 256) + 128) * 4;
        Assert.InRange(red.Image.Rgba[centre], 200, 240);
        Assert.InRange(red.Image.Rgba[centre + 2], 10, 50);
        Assert.Equal(RefusedFiles.Count, At(LogLevel.Warning).Count);
    }

    [Fact]
    public void A_dropped_file_is_copied_in_unchanged_and_left_where_it_was()
    {
        var dropped = Path.Combine(DataDir, "Desktop", "logo.png");
        Directory.CreateDirectory(Path.GetDirectoryName(dropped)!);
        var bytes = Png(40, 20, [250, 200, 0, 255]);
        File.WriteAllBytes(dropped, bytes);
        // Read before importing, so that the last assertion can show the source file was not
        // rewritten.
        var written = File.GetLastWriteTimeUtc(dropped);

        var first = OwnDecals.Import(dropped, Folder);
        // The second import finds logo.png taken and must choose a new name instead of overwriting
        // it, even though the bytes are equal.
        var second = OwnDecals.Import(dropped, Folder);

        Assert.Equal("logo.png", first?.Name);
        Assert.Equal("logo-2.png", second?.Name);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(Folder, "logo.png")));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(Folder, "logo-2.png")));
        Assert.Equal(bytes, File.ReadAllBytes(dropped));
        Assert.Equal(written, File.GetLastWriteTimeUtc(dropped));
    }

    [Fact]
    public void A_refused_drop_writes_nothing()
    {
        var dropped = Path.Combine(DataDir, "notes.txt");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(dropped, "not a picture");

        Assert.Null(OwnDecals.Import(dropped, Folder));

        // Passes whether the folder was never created or exists but is empty.
        Assert.False(Directory.Exists(Folder) && Directory.EnumerateFileSystemEntries(Folder).Any());
        Assert.Contains("notes.txt", Assert.Single(At(LogLevel.Warning)), StringComparison.Ordinal);
    }

    private void WriteFixtures()
    {
        Directory.CreateDirectory(Folder);
        using (var huge = File.Create(Path.Combine(Folder, "huge.png")))
        {
            // One byte over the limit, made by setting the length without writing a picture. The
            // expected reason is the size, so that must be reported rather than the unreadable
            // content.
            huge.SetLength(OwnDecals.MaxFileBytes + 1);
        }

        File.WriteAllBytes(Path.Combine(Folder, "wide.png"), Png(4097, 2, [0, 0, 0, 255]));
        var corrupt = Png(32, 32, [10, 200, 10, 255]);
        // Changes one byte near the end. The closing IEND chunk takes 12 bytes and the checksum
        // before it 4, so byte 20 from the end lies in the image data, while the signature and
        // header stay readable.
        corrupt[^20] ^= 0x5A;
        File.WriteAllBytes(Path.Combine(Folder, "corrupt.png"), corrupt);
        var jpeg = Jpeg(64, 64, [0, 0, 255]);
        // The first third keeps the JPEG signature, so the file is recognised as a JPEG but cannot
        // be decoded.
        File.WriteAllBytes(Path.Combine(Folder, "cut.jpg"), jpeg[..(jpeg.Length / 3)]);
        File.WriteAllText(Path.Combine(Folder, "notes.png"), "plain text, not a picture");
        var outside = Path.Combine(DataDir, "secret.png");
        // A valid small PNG, so that only its place outside the folder can cause the refusal.
        File.WriteAllBytes(outside, Png(8, 8, [1, 2, 3, 255]));
        File.CreateSymbolicLink(Path.Combine(Folder, "outside.png"), outside);
    }

    private static byte[] Png(int width, int height, byte[] rgba) => Encode(width, height, rgba, (w, data, s) => w.WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, s));

    private static byte[] Jpeg(int width, int height, byte[] rgb) => Encode(width, height, rgb, (w, data, s) => w.WriteJpg(data, width, height, ColorComponents.RedGreenBlue, s, 90));

    /// <summary>
    /// Fills an image with one repeated pixel. The length of pixel is also the number of channels,
    /// so it must match the ColorComponents used by the caller: four for Png, three for Jpeg.
    /// </summary>
    private static byte[] Encode(int width, int height, byte[] pixel, Action<ImageWriter, byte[], Stream> write)
    {
        var data = new byte[width * height * pixel.Length];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = pixel[i % pixel.Length];
        }

        using var stream = new MemoryStream();
        write(new ImageWriter(), data, stream);
        return stream.ToArray();
    }
}
