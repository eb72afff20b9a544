/*
 * Saves painted liveries as PNG files, loads them back and clears up after them, then checks the
 * folder on disk, the log, the creator's last file name and the path the result car reads. The
 * three-number `At` helper pins the creator's clock, so a test knows which name `SaveLivery` will
 * ask for before calling it. `ShownOnTheResultCar` runs the result screen for a little over a
 * second and takes the path from the log. The tests that load save first, because `LoadLivery`
 * works from the name of the last save.
 */
using System.Buffers.Binary;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Files;
using Deradud.Liveries;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

public sealed class LiveryFileTests : EditorTest
{
    /// <summary>
    /// Ends in a slash, so file names are appended directly and the result can be compared
    /// character by character with the logged paths.
    /// </summary>
    private string Folder => DataDir + "/Kestrivo/MyLiveries/";

    /// <summary>
    /// Hour 0 becomes 12 and hour 13 becomes 01, with two digits in each part. Nothing marks
    /// morning or afternoon, so 1:05:09 and 13:05:09 give the same name, which is why saves need
    /// the numbered names tested further down.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0, "12-30-00.png")]
    [InlineData(0, 0, 5, "12-00-05.png")]
    [InlineData(9, 7, 3, "09-07-03.png")]
    [InlineData(12, 5, 9, "12-05-09.png")]
    [InlineData(13, 5, 9, "01-05-09.png")]
    [InlineData(23, 59, 59, "11-59-59.png")]
    public void Files_are_named_after_the_twelve_hour_local_time(int hour, int minute, int second, string name)
    {
        Assert.Equal(name, LiveryFile.NameAt(new DateTime(2026, 3, 14, hour, minute, second, DateTimeKind.Local)));
    }

    [Fact]
    public void A_save_creates_the_folder_writes_the_livery_and_hands_its_name_to_the_player_car()
    {
        At(13, 5, 9);
        // An alpha of 40 makes the later pixel comparison cover the alpha channel too, which a
        // livery keeps until its first bake.
        Rig.Livery.SetPixel32(3, 4, new Rgba32(10, 20, 30, 40));

        var result = Creator.SaveLivery();

        var path = Folder + "01-05-09.png";
        Assert.Equal(new LiverySaveResult(LiverySaveStatus.Saved, "01-05-09.png", path, null), result);
        var saved = Texture.FromPng(File.ReadAllBytes(path));
        Assert.Equal((512, 512, TextureFormat.Rgba32), (saved.Width, saved.Height, saved.Format));
        Assert.Equal(Rig.Livery.GetPixels32(), saved.GetPixels32());
        Assert.Equal(new Rgba32(255, 255, 255, 0), saved.GetPixel32(0, 0));
        // Listing the whole folder also proves that no temporary file outlived the save.
        Assert.Equal(["01-05-09.png"], Directory.GetFiles(Folder).Select(Path.GetFileName));
        Assert.Contains("[Deradud] MyLiveries: <color=green>Livery Saved!</color> " + path, At(LogLevel.Info));
        Assert.Equal("01-05-09.png", Creator.lastFileName);
        Assert.Equal(path, ShownOnTheResultCar());
    }

    [Fact]
    public void The_livery_carries_its_metallic_and_gloss_to_the_result_car_beside_the_same_pixels()
    {
        Creator.canvasMaterial!.SetFloat("_Metallic", 0.8f);
        Creator.canvasMaterial.SetFloat("_Glossiness", 0.6f);

        var result = Creator.SaveLivery();

        var bytes = File.ReadAllBytes(result.FullPath!);
        Assert.Equal(new LiveryFinish(0.8f, 0.6f), LiveryFinish.ReadFrom(bytes, result.FullPath!));
        // The finish travels in the PNG beside the image data, so the decoded pixels must equal
        // the livery's exactly.
        Assert.Equal(Rig.Livery.GetPixels32(), Texture.FromPng(bytes).GetPixels32());
        var manager = Game.PlayerCarManager!;
        manager.ShowPlayerCarResult();
        // The result car appears after a one-second delay; 1.05 seconds steps just past it.
        Host.RunFor(1.05f);
        var paint = manager.Display!.vehicleCanvasMaterial!;
        Assert.Equal((0.8f, 0.6f), (paint.GetFloat("_Metallic"), paint.GetFloat("_Glossiness")));
    }

    /// <summary>
    /// The rows cover a file with no finish, a value that is not a number, and a number that parses
    /// but is still refused. The finish counts as a whole: a readable gloss of 0.5 is dropped along
    /// with the bad metallic, and the paint shows 0.7.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("shiny", "0.5")]
    [InlineData("1.5", "0.5")]
    public void A_livery_without_a_finish_it_understands_shows_the_result_car_in_the_default_paint(string? metallic, string? gloss)
    {
        Directory.CreateDirectory(Folder);
        var png = new Texture(4, 4).EncodePng();
        if (metallic is not null)
        {
            png = PngText.With(png, [new(LiveryFinish.MetallicKeyword, metallic), new(LiveryFinish.GlossKeyword, gloss!)]);
        }

        File.WriteAllBytes(Folder + "old.png", png);
        var manager = Game.PlayerCarManager!;
        manager.LiveryFileName = "old.png";
        manager.ShowPlayerCarResult();
        Host.RunFor(1.05f);

        var paint = manager.Display!.vehicleCanvasMaterial!;
        Assert.True(manager.Display.carObj!.ActiveSelf);
        Assert.Equal((0f, 0.7f), (paint.GetFloat("_Metallic"), paint.GetFloat("_Glossiness")));
        // A missing finish is normal and stays silent; one that is present but not understood is
        // warned about once.
        Assert.Equal(metallic is null ? 0 : 1, At(LogLevel.Warning).Count(l => l.Contains("Livery finish in " + Folder + "old.png not understood")));
    }

    [Fact]
    public void The_result_car_is_the_vehicle_the_livery_was_painted_on()
    {
        Rig.Vehicles.SwitchV();
        Rig.Vehicles.SwitchV();
        Creator.SaveLivery();

        var manager = Game.PlayerCarManager!;
        manager.ShowPlayerCarResult();
        Host.RunFor(1.05f);

        // Exactly one car may be active, so the vehicle shown before must have been switched off.
        var shown = Assert.Single(manager.Display!.cars, car => car.ActiveSelf);
        Assert.Equal("Pickup", shown.Name);
        Assert.Same(shown, manager.Display.carObj);
    }

    [Fact]
    public void A_livery_saved_after_a_bake_has_no_alpha_and_a_save_in_the_same_second_takes_the_next_free_name()
    {
        At(0, 30, 0);
        Creator.SaveLivery();
        var first = File.ReadAllBytes(Folder + "12-30-00.png");
        // The bake turns the livery from Rgba32 into Rgb24, so the second save writes a different
        // format from the first.
        Rig.Stamp(DecalSprites.All[0], Rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Rgba.White);

        // The clock still reads 0:30:00 and 12-30-00.png exists, so this save has to move on to
        // the suffix -2.
        Creator.SaveLivery();

        var saved = Texture.FromPng(File.ReadAllBytes(Folder + "12-30-00-2.png"));
        Assert.Equal(TextureFormat.Rgb24, saved.Format);
        Assert.Equal(Rig.Livery.GetPixels32(), saved.GetPixels32());
        Assert.Equal(first, File.ReadAllBytes(Folder + "12-30-00.png"));
        Assert.Equal(2, Directory.GetFiles(Folder).Length);
    }

    [Fact]
    public void A_livery_never_replaces_an_earlier_one_and_the_result_car_shows_the_name_it_got()
    {
        string[] names = ["01-05-09.png", "01-05-09-2.png", "01-05-09-3.png"];
        var written = new List<byte[]>();
        foreach (var (hour, name) in new[] { 1, 13, 1 }.Zip(names))
        {
            At(hour, 5, 9); // the 12-hour clock repeats the name in the afternoon and on the next day
            // The hour goes into the red channel, so the afternoon livery differs from the morning
            // one that wanted the same name.
            Rig.Livery.SetPixel32(1, 1, new Rgba32((byte)hour, 2, 3, 255));

            var result = Creator.SaveLivery();

            Assert.Equal(name, result.FileName);
            Assert.Equal(name, Creator.lastFileName);
            Assert.Equal(Folder + name, ShownOnTheResultCar());
            written.Add(File.ReadAllBytes(Folder + name));
        }

        Assert.Equal(names.Order(), Directory.GetFiles(Folder).Select(Path.GetFileName).Order());
        // Reads the files again after all three saves: each must still hold the bytes it had right
        // after its own save.
        Assert.Equal(written, names.Select(n => File.ReadAllBytes(Folder + n)));
    }

    [Fact]
    public void Temporary_files_of_a_save_cut_short_are_removed_and_nothing_else()
    {
        At(1, 0, 0);
        Creator.SaveLivery();
        // One leftover belongs to a livery that exists and the other to one that does not; both
        // must go. What marks them is the livery name in front of .tmp, so notes.tmp stays.
        string[] leftovers = ["01-00-00.png.4242.0123456789abcdef0123456789abcdef.tmp", "02-00-00.png.7.ffff.tmp"];
        foreach (var leftover in leftovers)
        {
            File.WriteAllBytes(Folder + leftover, [1, 2, 3]);
        }

        File.WriteAllText(Folder + "notes.tmp", "the player's own file");

        Assert.Equal(2, LiveryFile.RemoveLeftovers());

        Assert.Equal(["01-00-00.png", "notes.tmp"], Directory.GetFiles(Folder).Select(Path.GetFileName).Order());
        Assert.Equal(0, LiveryFile.RemoveLeftovers());
    }

    [Theory]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("link to /dev/zero", "a device")]
    public void A_livery_that_is_not_a_regular_file_is_refused_at_once(string kind, string said)
    {
        At(4, 5, 6);
        // The save gives the creator a last file name; without it `LoadLivery` would return false
        // before touching the special file put in its place.
        Creator.SaveLivery();
        var path = Folder + "04-05-06.png";
        File.Delete(path);
        SpecialFiles.Make(kind, path, Folder + "outside");

        // Opening a pipe that has no writer can block and /dev/zero has no end, so the load runs
        // under a time limit instead of hanging the test run.
        Assert.False(SpecialFiles.Within(TimeSpan.FromSeconds(10), Creator.LoadLivery));

        var error = Assert.Single(At(LogLevel.Error));
        Assert.Contains(path, error);
        Assert.Contains(said, error);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_save_with_the_path_and_the_reason_and_keeps_the_names()
    {
        Directory.CreateDirectory(DataDir);
        // A plain file takes the name of the parent folder, so creating the livery folder beneath
        // it must fail.
        File.WriteAllText(DataDir + "/Kestrivo", "a file where the folder should be");
        At(13, 5, 9);

        var result = Creator.SaveLivery();

        Assert.Equal(LiverySaveStatus.Failed, result.Status);
        Assert.False(result.Succeeded);
        Assert.Equal(Folder + "01-05-09.png", result.FullPath);
        Assert.StartsWith("Kestrivo is a file, not a folder", result.Error);
        var error = Assert.Single(At(LogLevel.Error));
        Assert.Contains(Folder + "01-05-09.png", error);
        Assert.Contains(result.Error!, error);
        // No save has succeeded yet, so there is no earlier name to keep and the result car has
        // nothing to read.
        Assert.Null(Creator.lastFileName);
        Assert.Null(ShownOnTheResultCar());
        Assert.DoesNotContain(At(LogLevel.Info), l => l.Contains("Livery Saved!"));
    }

    [Fact]
    public void A_file_that_cannot_be_replaced_fails_leaving_the_earlier_save_its_names_and_no_temporary_file()
    {
        At(1, 0, 0);
        Creator.SaveLivery();
        Directory.CreateDirectory(Folder + "02-00-00.png"); // the target is taken by a folder
        At(2, 0, 0);

        var result = Creator.SaveLivery();

        Assert.Equal(LiverySaveStatus.Failed, result.Status);
        Assert.Equal("01-00-00.png", Creator.lastFileName);
        Assert.Equal(Folder + "01-00-00.png", ShownOnTheResultCar());
        // `GetFiles` leaves out folders, so the one blocking the target is not listed, while a
        // forgotten temporary file would be.
        Assert.Equal(["01-00-00.png"], Directory.GetFiles(Folder).Select(Path.GetFileName));
        Assert.Contains(Folder + "02-00-00.png", Assert.Single(At(LogLevel.Error)));
    }

    [Fact]
    public void Without_a_livery_texture_nothing_is_written_or_logged()
    {
        Creator.baseMaterial!.MainTexture = null;

        Assert.Equal(LiverySaveStatus.NothingToSave, Creator.SaveLivery().Status);
        // The missing texture has to be noticed before the folder is created, not just before the
        // file is written.
        Assert.False(Directory.Exists(Folder));
        Assert.DoesNotContain(At(LogLevel.Info), l => l.Contains("MyLiveries"));
    }

    [Fact]
    public void Load_before_any_save_does_nothing_and_after_one_puts_the_file_on_the_body()
    {
        Assert.False(Creator.LoadLivery());
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("MyLiveries"));

        At(4, 5, 6);
        Rig.Livery.SetPixel32(9, 9, new Rgba32(1, 2, 3, 4));
        Creator.SaveLivery();
        Assert.True(Creator.LoadLivery());

        var shown = Assert.IsType<Texture>(Creator.canvasMaterial!.GetTexture("_MainTex"));
        Assert.Equal(new Rgba32(1, 2, 3, 4), shown.GetPixel32(9, 9));
        Assert.Contains("[Deradud] MyLiveries: " + Folder + "04-05-06.png", At(LogLevel.Info));
        Assert.Equal("[Deradud] MyLiveries: last loaded", At(LogLevel.Info)[^1]);

        // Painting puts the creator's own canvas back on the material, so a loaded picture stays
        // on the body only until the next paint.
        Rig.PaintBody(new Rgba(0.3f, 0.3f, 0.3f));
        Assert.Same(Creator.CanvasTexture, Creator.canvasMaterial.GetTexture("_MainTex"));
    }

    [Theory]
    [InlineData("not a png")]
    [InlineData("truncated")]
    [InlineData("huge")]
    public void A_damaged_file_is_refused_with_a_clear_message_and_the_body_keeps_its_livery(string damage)
    {
        At(4, 5, 6);
        Creator.SaveLivery();
        var path = Folder + "04-05-06.png";
        var good = File.ReadAllBytes(path);
        // The truncated file starts as a real PNG and ends halfway, so the signature alone cannot
        // expose it. The huge one is refused for what its header declares.
        File.WriteAllBytes(path, damage switch
        {
            "not a png" => "GIF89a, or so it says"u8.ToArray(),
            "truncated" => good[..(good.Length / 2)],
            _ => HugeHeader(),
        });

        Assert.False(Creator.LoadLivery());

        Assert.Same(Creator.CanvasTexture, Creator.canvasMaterial!.GetTexture("_MainTex"));
        var error = Assert.Single(At(LogLevel.Error));
        Assert.Contains(path, error);
        Assert.DoesNotContain(At(LogLevel.Info), l => l.EndsWith("last loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Replaces the clock delegate, so the time holds for later saves until the next call. The date
    /// is fixed and does not appear in the names.
    /// </summary>
    private void At(int hour, int minute, int second) =>
        Creator.localClock = () => new DateTime(2026, 3, 14, hour, minute, second, DateTimeKind.Local);

    // The path the result screen's car would read: the player car manager's file name, shown one second later.
    private string? ShownOnTheResultCar()
    {
        var manager = Game.PlayerCarManager!;
        // Lines logged by earlier calls are skipped by count, so a test can call this repeatedly
        // and get the current path.
        var before = At(LogLevel.Info).Count;
        manager.ShowPlayerCarResult();
        Host.RunFor(1.05f);
        manager.HidePlayerCarResult();
        // The slash in the pattern admits only a line with an absolute path; without one the
        // method returns null. The slice below uses the prefix without the slash, so the path
        // keeps it.
        var line = At(LogLevel.Info).Skip(before).FirstOrDefault(l => l.StartsWith("[Deradud] Player Car Result: /", StringComparison.Ordinal));
        return line?["[Deradud] Player Car Result: ".Length..];
    }

    // A PNG signature and a well-formed header chunk declaring 100000 × 100000 pixels.
    private static byte[] HugeHeader()
    {
        var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        // Four bytes of chunk type and thirteen of data: width, height and five single-byte
        // fields.
        var chunk = new byte[17];
        "IHDR"u8.CopyTo(chunk);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(4), 100000);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(8), 100000);
        chunk[12] = 8;
        chunk[13] = 6;
        var length = new byte[4];
        // A PNG chunk length counts the data only, hence 13 and not 17.
        BinaryPrimitives.WriteInt32BigEndian(length, 13);
        var crc = new byte[4];
        // The checksum covers type and data but not the length. It is correct here, so a reader
        // cannot turn the file away for a bad checksum and has to judge the declared size.
        BinaryPrimitives.WriteUInt32BigEndian(crc, System.IO.Hashing.Crc32.HashToUInt32(chunk));
        png.AddRange(length);
        png.AddRange(chunk);
        png.AddRange(crc);
        return [.. png];
    }
}
