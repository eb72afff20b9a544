using System.Globalization;
using Deradud.Report.Input;

namespace Deradud.Report.Tests;

/// <summary>Writes a seeded study: one folder per player with several analytics files, sessions that finish or stop
/// at any step, failed saves, and (when <see cref="Damage"/> is on) bad lines of every kind. It records what it wrote,
/// so tests can compute the report's figures on their own.</summary>
public sealed class StudyGenerator(int seed)
{
    private readonly Random random = new(seed);

    public int Sessions { get; init; } = 300;

    public int SessionsPerPlayer { get; init; } = 6;

    /// <summary>Share of sessions that play to the survey; the others stop after a random step.</summary>
    public double FinishedShare { get; init; } = 0.4;

    public bool Damage { get; init; } = true;

    /// <summary>Share of finished runs that press PLAY AGAIN for another contest in the same run.</summary>
    public double PlayAgainShare { get; init; } = 0.25;

    public GeneratedStudy Write(string root)
    {
        var study = new GeneratedStudy(root);
        var players = (Sessions + SessionsPerPlayer - 1) / SessionsPerPlayer;
        var start = new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);
        var sessionIndex = 0;
        for (var player = 0; player < players; player++)
        {
            var folder = Path.Combine(root, $"player-{player:D4}");
            var files = new List<List<Line>> { new(), new() };
            if (random.Next(3) == 0)
            {
                files.Add([]);
            }

            for (var s = 0; s < SessionsPerPlayer && sessionIndex < Sessions; s++, sessionIndex++)
            {
                var events = Session(sessionIndex, start.AddMinutes(sessionIndex * 7));
                study.Events.AddRange(events);
                var file = files[random.Next(files.Count)];
                if (s == 0 && random.Next(3) == 0)
                {
                    // Split across two files: the run went on after the file was collected.
                    var half = events.Count / 2;
                    file.AddRange(events.Take(half).Select(Line.Of));
                    files[(files.IndexOf(file) + 1) % files.Count].AddRange(events.Skip(half).Select(Line.Of));
                }
                else
                {
                    file.AddRange(events.Select(Line.Of));
                }
            }

            var paths = new[] { "analytics_events.jsonl", "earlier/analytics_events.jsonl", "laptop/analytics_events.jsonl" };
            for (var f = 0; f < files.Count; f++)
            {
                var lines = Damage ? Spoil(files[f], study) : files[f];
                study.WriteFile(Path.Combine(folder, paths[f]), lines);
                if (Damage && player == 1 && f == 0)
                {
                    study.WriteFile(Path.Combine(folder, "backup", "copy of analytics_events.jsonl"), lines); // read twice
                }
            }

            if (Damage && player == 2)
            {
                var broken = Path.Combine(folder, "gone.jsonl");
                File.CreateSymbolicLink(broken, Path.Combine(folder, "no-such-target.jsonl"));
                study.Bad.Add((BadInputKind.UnreadableFile, broken, null));
            }
        }

        return study;
    }

    /// <summary>One run of the game: the events it sends, in order, up to the step where the player stops; a run that
    /// reached the survey may play again (PLAY AGAIN), and that contest may stop anywhere too.</summary>
    private List<StudyEvent> Session(int index, DateTime start)
    {
        var id = Guid.NewGuid().ToString("N");
        var last = ContestFlow.Funnel.Length - 1;
        var names = new List<(int Contest, string Name)>();
        var stopAt = index < last ? index // every step is someone's last
            : random.NextDouble() < FinishedShare ? last : random.Next(last);
        for (var contest = 1; ; contest++)
        {
            names.AddRange(Contest(stopAt).Select(name => (contest, name)));
            if (stopAt != last || random.NextDouble() >= PlayAgainShare)
            {
                break;
            }

            stopAt = random.NextDouble() < 0.5 ? last : random.Next(last);
        }

        var events = new List<StudyEvent>();
        var time = start;
        var sinceReading = 0.0;
        foreach (var (contest, name) in names)
        {
            var ms = Math.Round(Math.Exp(Math.Log(2500) + (random.NextDouble() * 3) - 1.5), 1);
            time = time.AddMilliseconds(ms);
            sinceReading += ms;
            double? spent = null;
            if (!ContestFlow.Untimed.Contains(name))
            {
                spent = Math.Ceiling(sinceReading);
                sinceReading = 0;
            }

            events.Add(new StudyEvent(id, contest, time, name, spent));
        }

        return events;
    }

    /// <summary>The event names of one contest up to the funnel step the player stops after.</summary>
    private List<string> Contest(int stopAt)
    {
        var names = new List<string>();
        var firstSubmit = true;
        for (var step = 0; step <= stopAt; step++)
        {
            var name = ContestFlow.Funnel[step];
            names.Add(name);
            if (name == "flow_submit_1st_2")
            {
                for (var edits = random.Next(4) == 0 ? random.Next(1, 4) : 0; edits > 0; edits--)
                {
                    names.Add(firstSubmit ? ContestFlow.NotSubmit1st : ContestFlow.NotSubmit2nd);
                    firstSubmit = false;
                    names.Add(ContestFlow.Submit2nd);
                }
            }
            else if (name == "flow_confirm_submit_2")
            {
                // A save that failed: Confirm again, or back to the editor and Submit again, then Confirm.
                for (var failures = random.Next(5) == 0 ? random.Next(1, 3) : 0; failures > 0; failures--)
                {
                    if (random.Next(2) == 0)
                    {
                        names.Add(firstSubmit ? ContestFlow.NotSubmit1st : ContestFlow.NotSubmit2nd);
                        firstSubmit = false;
                        names.Add(ContestFlow.Submit2nd);
                    }

                    names.Add(name);
                }
            }
        }

        return names;
    }

    /// <summary>Bad lines among the good ones: some inserted, some in place of an event (which is then lost).</summary>
    private List<Line> Spoil(List<Line> lines, GeneratedStudy study)
    {
        var spoiled = new List<Line>();
        foreach (var line in lines)
        {
            switch (random.Next(200))
            {
                case 0: spoiled.Add(new Line("{\"time\":\"2026-12-01T09:00:00Z\",\"sess", BadInputKind.NotJson, null)); break;
                case 1: spoiled.Add(new Line("\u0000\u0001 not json at all", BadInputKind.NotJson, null)); break;
                case 2:
                    spoiled.Add(new Line(line.Text.Replace("flow_", "flow_tutorial_", StringComparison.Ordinal), BadInputKind.UnknownEvent, null));
                    break;
                case 3: spoiled.Add(new Line("{\"note\":\"copied by hand\"}", BadInputKind.NotAnEvent, null)); break;
                case 4: spoiled.Add(new Line("[1, 2, 3]", BadInputKind.NotAnEvent, null)); break;
                case 5:
                    // The event's line garbled in place: it is lost.
                    study.Events.Remove(line.Event!);
                    spoiled.Add(new Line(line.Text[..(line.Text.Length / 2)] + "#", BadInputKind.NotJson, null));
                    continue;
            }

            spoiled.Add(line);
        }

        if (random.Next(4) == 0 && spoiled.Count > 0)
        {
            // The file ends halfway through a line: a copy cut short, or the game's last write failing midway.
            var cut = spoiled[^1].Text;
            spoiled.Add(new Line(cut[..(cut.Length / 3)], BadInputKind.TruncatedLastLine, null, NoNewline: true));
        }

        return spoiled;
    }

    /// <summary>One line to write: an event (Kind null) or bad input of a kind.</summary>
    public sealed record Line(string Text, BadInputKind? Kind, StudyEvent? Event, bool NoNewline = false)
    {
        public static Line Of(StudyEvent e)
        {
            var parameters = e.TimeSpentMs is { } ms
                ? "{\"time_spent_in_milli\":" + ms.ToString(CultureInfo.InvariantCulture) + "}"
                : "{}";
            var text = "{\"time\":\"" + e.Time.ToString("O", CultureInfo.InvariantCulture) + "\",\"session\":\"" + e.Session
                + "\",\"event\":\"" + e.Name + "\",\"parameters\":" + parameters + "}";
            return new Line(text, null, e);
        }
    }
}
