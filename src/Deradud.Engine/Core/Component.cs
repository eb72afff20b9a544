using System.Collections;

namespace Deradud.Engine;

/// <summary>A behaviour on a scene object that receives the frame hooks.</summary>
/// <remarks>
/// Hooks, in the order a component meets them: <see cref="OnCreated"/> the first time its object is shown in a
/// live scene; <see cref="OnShown"/> each time it becomes shown; <see cref="OnFirstFrame"/> at the start of the
/// first frame it is shown; <see cref="OnFrame"/> and <see cref="OnAfterFrame"/> every frame while shown;
/// <see cref="OnHidden"/> each time it stops being shown; <see cref="OnDestroyed"/> when destroyed, if it was
/// created; <see cref="OnAppPause"/> when the window loses or regains focus. The frame order is documented
/// on <see cref="GameHost.Frame(float, float)"/>.
/// </remarks>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Whether the component takes part in the frame while its object is shown.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (SceneObject is { IsLive: true } && SceneObject.ActiveInHierarchy)
            {
                if (value)
                {
                    World.Current.Lifecycle.Activate(this);
                }
                else
                {
                    World.Current.Lifecycle.Deactivate(this, stopRoutines: false);
                }
            }
        }
    }

    /// <summary>True while the object is shown in the hierarchy and the component enabled and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && State.Shown;

    internal LifecycleState State;

    /// <summary>Finds the first shown component of type T in the loaded scenes.</summary>
    public static T? FindFirst<T>()
        where T : class => World.Current.FindFirst<T>(includeHidden: false);

    /// <summary>Finds every component of type T in the loaded scenes.</summary>
    public static List<T> FindAll<T>(bool includeHidden = false)
        where T : class => World.Current.FindAll<T>(includeHidden);

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a resumable routine owned by this component; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this component with the given name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.Current.Routines.Invoke(this, methodName, delaySeconds);

    /// <summary>Cancels pending delayed calls of this component (all, or those of one method).</summary>
    public void CancelInvoke(string? methodName = null) => World.Current.Routines.CancelInvoke(this, methodName);

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>Once, the first time the object is shown in a live scene.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Each time the component becomes shown and enabled.</summary>
    protected internal virtual void OnShown()
    {
    }

    /// <summary>Once, at the start of the first frame the component is shown.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Every frame while shown.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every frame while shown, after all <see cref="OnFrame"/> hooks and routines.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>Each time the component stops being shown or enabled.</summary>
    protected internal virtual void OnHidden()
    {
    }

    /// <summary>Once, when the object is destroyed, if <see cref="OnCreated"/> ran.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>When the app is paused (true) or resumed (false).</summary>
    protected internal virtual void OnAppPause(bool paused)
    {
    }

    /// <summary>Copies authored fields from the template's component when instantiating; override to copy more.</summary>
    protected internal virtual void CopyFrom(Component source, CloneMap map)
    {
        foreach (var field in CloneMap.AuthoredFields(GetType()))
        {
            field.SetValue(this, map.RemapValue(field.GetValue(source)));
        }

        enabled = source.enabled;
    }
}
