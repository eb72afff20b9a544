namespace Deradud.Livery;

/// <summary>A saved livery of the gallery: its file name in the livery folder, when it was written and its size in bytes.</summary>
public sealed record GalleryEntry(string FileName, DateTime SavedAt, long Length = 0);
