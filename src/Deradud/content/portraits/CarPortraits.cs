using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Utils;

namespace Deradud.Content.Portraits;

/// <summary>
/// Pictures of cars wearing liveries, asked for by the layouts and made when a GPU exists: each picture is a texture
/// that shows a flat stand-in until its car is photographed into it, once per run, one per frame.
/// </summary>
public static class CarPortraits
{
    private const int PerFrame = 1;

    private static readonly Queue<Job> Pending = [];
    private static readonly Lock Gate = new();

    /// <summary>How many pictures still wait for their photograph.</summary>
    public static int PendingCount
    {
        get
        {
            lock (Gate)
            {
                return Pending.Count;
            }
        }
    }

    /// <summary>Asks for the vehicle in a livery (made when photographed) to be photographed into the texture.</summary>
    /// <param name="finish">Work on the picture's pixels after the photograph, before they are uploaded.</param>
    public static void Request(Texture into, string vehicle, Func<VehicleModel, Texture> livery, float yaw = 0f, Action<Texture>? finish = null)
    {
        lock (Gate)
        {
            Pending.Enqueue(new Job(into, vehicle, livery, yaw, finish));
        }
    }

    /// <summary>Forgets the waiting photograph for the texture (its owner is gone), so nothing holds on to it.</summary>
    public static void Cancel(Texture into)
    {
        lock (Gate)
        {
            var kept = Pending.Where(job => job.Into != into).ToList();
            Pending.Clear();
            foreach (var job in kept)
            {
                Pending.Enqueue(job);
            }
        }
    }

    /// <summary>Photographs up to <paramref name="limit"/> waiting pictures; nothing without a GPU.</summary>
    /// <returns>How many were made.</returns>
    public static int RenderPending(int limit = PerFrame)
    {
        if (!Platform.HasWindow || PendingCount == 0)
        {
            return 0;
        }

        var jobs = new List<Job>();
        lock (Gate)
        {
            while (jobs.Count < limit && Pending.TryDequeue(out var job))
            {
                if (!job.Into.IsDestroyed)
                {
                    jobs.Add(job);
                }
            }
        }

        if (jobs.Count == 0)
        {
            return 0;
        }

        using var studio = new CarStudio();
        foreach (var job in jobs)
        {
            try
            {
                var livery = job.Livery(CarStudio.Models.Value[job.Vehicle]);
                studio.Photograph(job.Vehicle, livery, job.Into, job.Yaw);
                livery.Destroy();
                if (job.Finish is not null)
                {
                    job.Finish(job.Into);
                    job.Into.Apply();
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The stand-in stays: a picture is not worth a frame.
                DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Car picture '{job.Into.Name}' not made: {e.Message}");
            }
        }

        return jobs.Count;
    }

    /// <summary>Photographs pictures a few per frame on the host's main thread.</summary>
    public static void AttachTo(GameHost host) => host.AddFramePump(() => RenderPending());

    private sealed record Job(Texture Into, string Vehicle, Func<VehicleModel, Texture> Livery, float Yaw, Action<Texture>? Finish);
}
