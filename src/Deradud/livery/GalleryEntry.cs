namespace Deradud.Livery;

/// <summary>A saved livery of the gallery: its file name in the livery folder and when it was written.</summary>
public sealed record GalleryEntry(string FileName, DateTime SavedAt);
