namespace Deradud.Report.Input;

/// <summary>Counts bad input by kind and keeps the first place each kind was met.</summary>
public sealed class BadInputTally
{
    private readonly Dictionary<BadInputKind, BadInputEntry> entries = [];

    public bool IsEmpty => entries.Count == 0;

    /// <summary>Counts one; the place is kept only for the first of its kind, so callers add in reading order.</summary>
    public void Add(BadInputKind kind, string file, long? line, string? detail = null)
    {
        entries[kind] = entries.TryGetValue(kind, out var seen)
            ? seen with { Count = seen.Count + 1 }
            : new BadInputEntry(kind, 1, file, line, detail);
    }

    /// <summary>Adds another tally met later in reading order: its counts add up, its first places come second.</summary>
    public void Append(BadInputTally later)
    {
        foreach (var (kind, entry) in later.entries)
        {
            entries[kind] = entries.TryGetValue(kind, out var seen)
                ? seen with { Count = seen.Count + entry.Count }
                : entry;
        }
    }

    public IReadOnlyList<BadInputEntry> Entries => [.. entries.Values.OrderBy(e => e.Kind)];
}
