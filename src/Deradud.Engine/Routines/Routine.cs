using System.Collections;

namespace Deradud.Engine;

/// <summary>A resumable routine owned by a component; ends when its object is hidden or destroyed.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal WaitKind Kind { get; set; }

    internal long ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    internal object? Awaited { get; set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop() => IsFinished = true;

    /// <summary>Runs the routine until its next wait; returns false once it has ended.</summary>
    internal bool Step(GameClock clock)
    {
        while (!IsFinished && stack.Count > 0)
        {
            bool moved;
            try
            {
                moved = stack.Peek().MoveNext();
            }
            catch (Exception e)
            {
                Lifecycle.ReportFailure(Owner, e);
                IsFinished = true;
                return false;
            }

            if (IsFinished)
            {
                return false;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            var current = stack.Peek().Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            SetWait(current, clock);
            return true;
        }

        IsFinished = true;
        return false;
    }

    private void SetWait(object? yielded, GameClock clock)
    {
        Awaited = null;
        switch (yielded)
        {
            case WaitForSeconds wait:
                Kind = WaitKind.Seconds;
                ResumeTime = clock.Time + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                ResumeFrame = clock.InEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                break;
            case AsyncOperation or Routine:
                Kind = WaitKind.Awaited;
                Awaited = yielded;
                break;
            default:
                Kind = WaitKind.NextFrame;
                ResumeFrame = clock.FrameCount + 1;
                break;
        }
    }
}
