/*
 * Each test breaks one thing (the disk, a saved livery, the analytics file or the web view
 * library), plays a contest through ContestSavingAt, then checks the save result, the log and the
 * data folder. The usual path is EarlierContest for a clean baseline, a SavedData snapshot, the
 * fault, a second contest, and AssertKeptIn against that snapshot. Faults that must strike in
 * mid-contest hang on hooks of the shared editor and player, which run inside PlayOne. Paths
 * follow Platform.PersistentDataPath, so a test that moves the data folder does so before it plays
 * or builds a path.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Deradud.Engine;
using Deradud.Engine.Analytics;
using Deradud.Engine.Audio;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;
using Deradud.Livery;
using Xunit.Abstractions;

namespace Deradud.Tests.Reliability;

/// <summary>Whole contests played against a hostile machine: what the player gets, what the log says, and that nothing saved is lost.</summary>
public sealed class FaultTests : GameTest
{
    /// <summary>
    /// Records which variant ran when a tmpfs could not be mounted, since the fallbacks exercise a
    /// different failure.
    /// </summary>
    private readonly ITestOutputHelper output;
    private readonly EditorVisit editor = new() { RequireSave = false, SwitchEvery = 0 };
    private readonly ContestPlayer player;

    /// <summary>
    /// xUnit builds a new instance for each test case, so hooks and clocks set on the editor or
    /// player do not carry over to the next case.
    /// </summary>
    public FaultTests(ITestOutputHelper output)
    {
        this.output = output;
        ContestPlayer.Install(Host);
        player = new ContestPlayer(new Frames(Host)) { Editor = editor };
    }

    /// <summary>
    /// The failure is repaired from inside the save-failed hook, so one contest covers both the
    /// refused save and the successful retry.
    /// </summary>
    [Theory]
    [InlineData("read-only file system")]
    [InlineData("folder through a file")]
    public void An_unwritable_data_folder_says_why_on_confirm_and_a_retry_saves_once_it_is_back(string how)
    {
        // Only the read-only case tries to mount. If that gives null, it falls into the same
        // branch as the other case, so both then test a folder under a regular file.
        using var disk = how == "read-only file system" ? TinyDisk.TryMount(4 << 20) : null;
        SavedData before;
        Action repair;
        if (disk is not null)
        {
            Platform.PersistentDataPath = disk.Path + "/data";
            before = EarlierContest();
            AnalyticsService.Current.Dispose(); // a file open for writing keeps the remount from happening
            disk.MakeReadOnly();
            repair = disk.MakeWritable;
        }
        else
        {
            // Works for root too: nothing can be made under a regular file.
            output.WriteLine($"{how}: data folder under a regular file");
            Directory.CreateDirectory(DataDir);
            File.WriteAllText(DataDir + "/file", "");
            Platform.PersistentDataPath = DataDir + "/file/data";
            before = SavedData.Of(Platform.PersistentDataPath);
            // Deleting the regular file frees its name, so the retry can create a directory there
            // and the data folder beneath it.
            repair = () => File.Delete(DataDir + "/file");
        }

        var message = "";
        // Runs during the contest, right after the refused save: the warning has to be in the log
        // already, before the repair lets later events succeed.
        editor.OnSaveFailed = shown =>
        {
            message = shown;
            Assert.Contains(At(LogLevel.Warning), w => w.EndsWith("Result: WriteFailed", StringComparison.Ordinal));
            repair();
            return true; // the player confirms again
        };

        // The result is that of the last save, so success here means the retry worked.
        Assert.True(ContestSavingAt(2, 0, 0).Succeeded);

        // Exactly one error proves that the first attempt logged once and the retry not at all;
        // EarlierContest had emptied the log where it ran.
        var error = Assert.Single(At(LogLevel.Error));
        Assert.StartsWith("[Deradud] MyLiveries: livery not saved to " + LiveryPath("02-00-00.png"), error);
        Assert.StartsWith("Design not saved: ", message);
        // Cuts the fixed opening and ending off the player's message, so "Design not saved: X. Try
        // again." leaves X, and the log must give that same reason.
        Assert.Contains(message["Design not saved: ".Length..^". Try again.".Length], error);
        Assert.True(player.ResultCarShown);
        before.AssertKeptIn(SavedData.Of(Platform.PersistentDataPath), "02-00-00.png");
    }

    /// <summary>
    /// On a real small disk the save fails and is retried after space is freed; without one, only
    /// the analytics writes fail and the livery is saved at the first attempt.
    /// </summary>
    [Fact]
    public void A_full_disk_says_so_on_confirm_and_leaves_no_half_written_file_or_line()
    {
        using var disk = TinyDisk.TryMount(1 << 20);
        if (disk is null)
        {
            // Without the right to mount: the analytics file as a link to the kernel's always-full device, which the
            // service refuses to open at all (it never writes through a link); every event still fails to write.
            output.WriteLine("no tmpfs: analytics file a link to /dev/full");
            EarlierContest();
            AnalyticsService.Current.Dispose();
            File.Delete(Path.Combine(DataDir, AnalyticsService.FileName));
            File.CreateSymbolicLink(Path.Combine(DataDir, AnalyticsService.FileName), "/dev/full");
            Assert.Equal(LiverySaveStatus.Saved, ContestSavingAt(2, 0, 0).Status);
            Assert.All(ContestEventResults(), r => Assert.Equal("WriteFailed", r));
            Assert.Empty(At(LogLevel.Error));
            return;
        }

        Platform.PersistentDataPath = disk.Path + "/data";
        EarlierContest();
        // The service is closed before its file is measured and padded, so that it holds no open
        // writer on it meanwhile.
        AnalyticsService.Current.Dispose();
        LeaveRoomInLastPage(Path.Combine(Platform.PersistentDataPath, AnalyticsService.FileName), 10); // the next line fits only in part
        // Taken after the padding line and before the disk is filled, so the padding counts as
        // saved data that must survive and the filler does not.
        var before = SavedData.Of(Platform.PersistentDataPath);
        var filler = disk.Fill();
        var message = "";
        editor.OnSaveFailed = shown =>
        {
            message = shown;
            // The failed save must have removed its temporary file by the time the player sees the
            // message, not merely after a good retry.
            Assert.Empty(Directory.GetFiles(LiveryPath(""), "*.tmp"));
            File.Delete(filler);
            return true;
        };

        Assert.True(ContestSavingAt(2, 0, 0).Succeeded);

        Assert.Contains("No space left on device", message);
        Assert.Contains("No space left on device", Assert.Single(At(LogLevel.Error)));
        // One failed event is enough here, because events written after the filler is deleted may
        // succeed.
        Assert.Contains("WriteFailed", ContestEventResults());
        before.AssertKeptIn(SavedData.Of(Platform.PersistentDataPath), "02-00-00.png");
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("huge image")]
    [InlineData("huge file")]
    public void A_livery_damaged_before_the_result_keeps_the_car_hidden_with_one_line_naming_it(string damage)
    {
        var before = EarlierContest();
        var path = LiveryPath("02-00-00.png");
        // Set only after the clean contest, so the damage strikes the second one alone, once its
        // livery is saved and before the result car loads it.
        player.BeforeResult = () => Damage(path, damage);

        Assert.True(ContestSavingAt(2, 0, 0).Succeeded);

        Assert.False(player.ResultCarShown);
        var error = Assert.Single(At(LogLevel.Error));
        Assert.StartsWith("[Deradud] Player Car Result: livery not loaded from " + path, error);
        // A deleted livery cannot be among the new files; in the other cases the damaged file must
        // still be there, not cleared away by the failed load.
        before.AssertKeptIn(SavedData.Of(DataDir), damage == "deleted" ? [] : ["02-00-00.png"]);
    }

    /// <summary>
    /// The bad files are in place before the snapshot, so they too must be left as they were.
    /// </summary>
    [Fact]
    public void Corrupt_and_huge_files_lying_in_the_livery_folder_change_nothing()
    {
        Directory.CreateDirectory(LiveryPath(""));
        Damage(LiveryPath("corrupt.png"), "garbage");
        Damage(LiveryPath("huge.png"), "huge image");
        var before = SavedData.Of(DataDir);

        Assert.True(ContestSavingAt(2, 0, 0).Succeeded);

        Assert.True(player.ResultCarShown);
        Assert.Empty(At(LogLevel.Error));
        before.AssertKeptIn(SavedData.Of(DataDir), "02-00-00.png");
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_costs_the_events_and_nothing_else()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, AnalyticsService.FileName)); // a folder in its place

        Assert.True(ContestSavingAt(2, 0, 0).Succeeded);

        Assert.True(player.ResultCarShown);
        // Each result is the text after the last "Result: ", a label of 8 characters. The minimum
        // count matters because Assert.All passes on an empty list.
        var results = ContestEventResults();
        Assert.True(results.Count >= 16, $"{results.Count} events"); // the contest's flow events, and the editor's
        Assert.All(results, r => Assert.Equal("WriteFailed", r));
        Assert.Empty(At(LogLevel.Error));
    }

    /// <summary>
    /// The earlier contest runs before the surface factory is swapped, so only the second one meets
    /// the missing library.
    /// </summary>
    [Fact]
    public void Without_the_web_view_library_the_survey_panel_offers_the_browser_and_the_contest_ends()
    {
        var before = EarlierContest();
        var platform = WebViewPlatform.WithMissingLibrary("libdoes-not-exist.so.0");
        // The factory is static and would outlive this test, hence the restore in the finally
        // block even when an assertion fails.
        var savedFactory = WebViewComponent.SurfaceFactory;
        WebViewComponent.SurfaceFactory = platform.CreateView;
        platform.AttachTo(Host);
        var fallback = "";
        player.OnSurveyPage = () =>
        {
            Host.Step(3);
            var panel = player.Game.UIManager!.webViewController!.SceneObject;
            // Stays empty when the fallback is hidden, which makes the later check for the
            // library's name fail.
            fallback = panel.Find("Body/Fallback")!.ActiveInHierarchy ? panel.Find("Body/Fallback/Message")!.GetComponent<Text>()!.text : "";
            Assert.True(panel.Find("Body/Fallback/OpenInBrowserButton")!.ActiveInHierarchy);
        };
        try
        {
            Assert.True(ContestSavingAt(2, 0, 0).Succeeded);
        }
        finally
        {
            WebViewComponent.SurfaceFactory = savedFactory;
        }

        Assert.Contains("libdoes-not-exist", fallback);
        Assert.Single(At(LogLevel.Warning), w => w.StartsWith("No embedded web view: cannot load libdoes-not-exist", StringComparison.Ordinal));
        Assert.Empty(At(LogLevel.Error));
        before.AssertKeptIn(SavedData.Of(DataDir), "02-00-00.png");
    }

    /// <summary>
    /// The day is fixed, so only the time tells liveries apart: 2, 0, 0 gives the file
    /// 02-00-00.png.
    /// </summary>
    private static DateTime Time(int hour, int minute, int second) => new(2026, 3, 14, hour, minute, second, DateTimeKind.Local);

    /// <summary>
    /// Reads the data path at each call, so a path built before the folder is moved would point to
    /// the old place.
    /// </summary>
    private static string LiveryPath(string name) => Platform.PersistentDataPath + LiveryFile.FOLDER_SUFFIX + name;

    /// <summary>A huge image: a PNG header of 100,000 × 100,000 pixels and nothing after it.</summary>
    private static byte[] HugeImage()
    {
        var header = new byte[13];
        // Width fills bytes 0 to 3 and height bytes 4 to 7, both big-endian as PNG requires. At
        // four bytes a pixel the image would need 40 GB.
        BinaryPrimitives.WriteInt32BigEndian(header, 100_000);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 100_000);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        var chunk = new byte[4 + 4 + 13 + 4];
        BinaryPrimitives.WriteInt32BigEndian(chunk, 13);
        "IHDR"u8.CopyTo(chunk.AsSpan(4));
        header.CopyTo(chunk, 8);
        // The checksum covers the 4 type bytes and 13 header bytes, 17 from offset 4, and sits at
        // 21. Being correct, it gives a reader no cause to reject the header before looking at the
        // size.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(21), Crc32.HashToUInt32(chunk.AsSpan(4, 17)));
        return [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. chunk];
    }

    /// <summary>Appends a whole line that leaves this many bytes free in the file's last 4 KB page.</summary>
    private static void LeaveRoomInLastPage(string path, int free)
    {
        var length = new FileInfo(path).Length;
        // Adding 8192 keeps the remainder from going negative: with 10 free and a first remainder
        // of 4095 the difference is -9, which becomes 8183 and then 4087.
        var pad = (int)(((4096 - free - ((length + 12) % 4096)) + 8192) % 4096);
        File.AppendAllText(path, "{\"pad\":\"" + new string('x', pad) + "\"}\n");
    }

    /// <summary>
    /// The folder must exist already, and "truncated" also needs the file. Any name without a case
    /// of its own, such as "huge file", ends in the default branch.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        switch (damage)
        {
            case "deleted":
                File.Delete(path);
                break;
            case "garbage":
                // A fixed pattern (0, 37, 74 and so on, wrapping at 256) keeps runs repeatable and
                // does not begin with the PNG signature.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
                break;
            case "truncated":
                // Half of it: a livery of a few colours is written indexed, in barely a hundred bytes.
                var whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "huge image":
                File.WriteAllBytes(path, HugeImage());
                break;
            default:
                using (var stream = new FileStream(path, FileMode.Create))
                {
                    // One byte over the limit, the smallest size that exceeds it.
                    stream.SetLength(LiveryFile.MAX_FILE_BYTES + 1); // sparse: nothing is written
                }

                break;
        }
    }

    /// <summary>One clean contest saving the livery named after 01:00:00; gives what it left in the data folder.</summary>
    private SavedData EarlierContest()
    {
        Assert.True(ContestSavingAt(1, 0, 0).Succeeded);
        Assert.Empty(At(LogLevel.Error));
        // Emptied so that the single-error and event checks of the calling test count only what
        // its own contest logs.
        Logs.Clear();
        return SavedData.Of(Platform.PersistentDataPath);
    }

    /// <summary>A whole contest whose livery is saved at that local time; a failed save or a hidden result car does not stop it.</summary>
    private LiverySaveResult ContestSavingAt(int hour, int minute, int second)
    {
        // Set anew for each contest, since the time names the livery and two contests at the same
        // time would share a file name.
        editor.Clock = () => Time(hour, minute, second);
        player.RequireResultCar = false;
        player.PlayOne();
        return editor.LastSave;
    }

    /// <summary>The result codes of the analytics events logged so far.</summary>
    private List<string> ContestEventResults() =>
        [.. At(LogLevel.Warning).Where(w => w.Contains("Event: ", StringComparison.Ordinal)).Select(w => w[(w.LastIndexOf("Result: ", StringComparison.Ordinal) + 8)..])];
}
