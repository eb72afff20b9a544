namespace Deradud.Report.Input;

/// <summary>Whole lines of one file, from byte <see cref="Start"/> up to <see cref="End"/> (exclusive), the first of
/// them line <see cref="FirstLine"/>; a large file is read as several slices side by side.</summary>
/// <param name="IsLast">The slice ends the file, so a line it ends in without a newline was cut short.</param>
public readonly record struct FileSlice(string Path, long Start, long End, long FirstLine, bool IsLast)
{
    public static FileSlice Whole(string path) => new(path, 0, long.MaxValue, 1, IsLast: true);
}
