namespace Deradud.Benchmarks.Perf;

/// <summary>The figures of one perf run, printed as they come and as a table at the end.</summary>
internal sealed class PerfTable
{
    private readonly List<PerfRow> rows = [];
    private readonly List<string> notes = [];

    public void Add(PerfRow row)
    {
        rows.Add(row);
        Console.WriteLine(row.Format());
    }

    public void Note(string line)
    {
        notes.Add(line);
        Console.WriteLine(line);
    }

    public void Print()
    {
        Console.WriteLine();
        Console.WriteLine("| figure | value | anchor (same run) | ratio | target | met |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var row in rows)
        {
            Console.WriteLine(row.Format());
        }

        Console.WriteLine();
        foreach (var note in notes)
        {
            Console.WriteLine(note);
        }
    }
}
