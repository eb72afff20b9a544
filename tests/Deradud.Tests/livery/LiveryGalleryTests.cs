/*
 * Fills the livery folder with small stand-alone files and checks how the gallery lists, bins and
 * restores them, and how the thumbnail cache follows them. `Saved` writes four bytes under a
 * chosen name and age, which is enough because nothing here decodes a picture. The gallery moves
 * files between the livery folder and its bin, while the cache ties a thumbnail to a gallery
 * entry's name, length and save time.
 */
using Deradud.Livery;

namespace Deradud.Tests.livery;

public sealed class LiveryGalleryTests : GameTest
{
    private string Folder => LiveryFile.Folder;

    private void Saved(string name, int minutesAgo)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, [1, 2, 3, (byte)minutesAgo]);
        // Sets the age explicitly, so the order does not depend on how quickly the files were
        // written.
        File.SetLastWriteTimeUtc(path, new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc).AddMinutes(-minutesAgo));
    }

    [Fact]
    public void The_gallery_lists_every_saved_livery_newest_first_and_nothing_else()
    {
        Saved("11-00-00.png", 60);
        Saved("01-30-00.png", 1);
        Saved("09-15-00.png", 5);
        // Same age as 09-15-00.png, so the name decides. The unnumbered file comes first, although
        // a plain ordinal comparison would put '-' before '.'.
        Saved("09-15-00-2.png", 5);
        File.WriteAllText(Path.Combine(Folder, "01-31-00.png.77.abc.tmp"), "half written");
        // A link is left out even though its name ends in .png.
        File.CreateSymbolicLink(Path.Combine(Folder, "elsewhere.png"), "/etc/hostname");

        var names = LiveryGallery.OfDataFolder().Entries().Select(e => e.FileName);

        Assert.Equal(["01-30-00.png", "09-15-00.png", "09-15-00-2.png", "11-00-00.png"], names);
    }

    [Fact]
    public void A_deleted_livery_leaves_the_gallery_for_the_bin_and_comes_back_unchanged()
    {
        Saved("09-15-00.png", 5);
        Saved("10-00-00.png", 2);
        var gallery = LiveryGallery.OfDataFolder();
        var bytes = File.ReadAllBytes(Path.Combine(Folder, "09-15-00.png"));

        var inBin = gallery.Delete("09-15-00.png");
        Assert.Equal(["10-00-00.png"], gallery.Entries().Select(e => e.FileName));
        Assert.True(File.Exists(Path.Combine(DataDir, "Kestrivo", "Bin", inBin)));

        // Takes the old name again while the first file lies in the bin, so the restore must use
        // the next free name and leave this one alone.
        Saved("09-15-00.png", 0);
        var back = gallery.Restore(inBin);

        Assert.Equal("09-15-00-2.png", back);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(Folder, back)));
        Assert.Equal(3, gallery.Entries().Count);
    }

    [Fact]
    public void Emptying_the_bin_removes_only_what_is_in_it()
    {
        var gallery = LiveryGallery.OfDataFolder();
        Assert.Equal(0, gallery.EmptyBin());
        Saved("09-15-00.png", 5);
        Saved("10-00-00.png", 2);
        gallery.Delete("09-15-00.png");
        // The link counts as one of the two removed entries, but only the link goes; its target
        // keeps its four bytes.
        File.CreateSymbolicLink(Path.Combine(gallery.Bin, "link.png"), Path.Combine(Folder, "10-00-00.png"));

        Assert.Equal(2, gallery.EmptyBin());

        Assert.Empty(Directory.GetFileSystemEntries(gallery.Bin));
        Assert.Equal(["10-00-00.png"], gallery.Entries().Select(e => e.FileName));
        Assert.Equal(4, File.ReadAllBytes(Path.Combine(Folder, "10-00-00.png")).Length);
    }

    [Fact]
    public void A_kept_thumbnail_belongs_to_one_state_of_its_livery_and_goes_with_the_livery()
    {
        Saved("09-15-00.png", 5);
        Saved("10-00-00.png", 2);
        var cache = ThumbnailCache.OfDataFolder();
        var entries = LiveryGallery.OfDataFolder().Entries();
        foreach (var entry in entries)
        {
            cache.Write(entry, [7, 7, 7]);
        }

        Assert.Equal([7, 7, 7], cache.Read(entries[0]));
        // A changed length or save time means the file was rewritten, so the kept picture no
        // longer applies.
        Assert.Null(cache.Read(entries[0] with { Length = entries[0].Length + 1 }));
        Assert.Null(cache.Read(entries[0] with { SavedAt = entries[0].SavedAt.AddSeconds(1) }));

        // A newer picture of the same file replaces the older one; a livery gone takes its picture with it.
        var rewritten = entries[0] with { SavedAt = entries[0].SavedAt.AddMinutes(1) };
        cache.Write(rewritten, [8]);
        Assert.Null(cache.Read(entries[0]));
        // `Prune` takes the names to keep. The picture of `entries[0]` is the only one outside the
        // set, so the count is 1.
        Assert.Equal(1, cache.Prune(new HashSet<string> { entries[1].FileName }));
        Assert.Equal([Path.GetFileName(cache.PathOf(entries[1]))], Directory.GetFiles(cache.Folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("/etc/hostname")]
    [InlineData("..")]
    [InlineData("")]
    public void Only_bare_livery_names_are_moved(string name)
    {
        // `Assert.Throws` demands exactly `ArgumentException`, so a file-not-found error from
        // attempting the move would not pass.
        Assert.Throws<ArgumentException>(() => LiveryGallery.OfDataFolder().Delete(name));
    }
}
