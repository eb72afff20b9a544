/*
 * Keeps one live instance for each manager type and routes all registration through the Instance
 * setter. A component registers itself in OnCreated; the getter returns the registered one while
 * its scene object is alive, and otherwise creates a holder object with a new component, except
 * for GameManager.
 */
using Deradud.Engine;
using Deradud.Utils;

namespace Deradud.Managers;

/// <summary>A singleton component: the first instance registers and survives scene loads; later ones are destroyed.</summary>
public abstract class BaseManager<T> : Component
    where T : BaseManager<T>, new()
{
    /// <summary>
    /// A static field of a generic class exists once per T, so each manager type has its own
    /// instance.
    /// </summary>
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance is not null && instance.SceneObject.IsAlive)
            {
                return instance;
            }

            if (typeof(T) == typeof(GameManager))
            {
                // GameManager is not created on demand, so callers must handle null, as
                // AnalyticsManager does with its property pattern.
                return null;
            }

            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, "Singleton instance: lazy instantiation");
            var holder = new SceneObject(typeof(T).Name);
            return holder.AddComponent<T>();
        }

        set
        {
            if (value is null)
            {
                return;
            }

            // An instance whose scene object has died counts as absent, so a newcomer can take its
            // place.
            if (instance is null || !instance.SceneObject.IsAlive)
            {
                instance = value;
                value.SceneObject.KeepAcrossScenes();
            }
            else if (instance != value)
            {
                DeradudLogger.LogError(DeradudLogger.Tag.Deradud, "Duplicated Singleton Instance");
                // Destroys the duplicate's whole scene object, including other components on it.
                SceneObject.Destroy(value.SceneObject);
            }
        }
    }

    /// <summary>Forgets the registered instance (a new game host starts from nothing).</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// An override in a derived manager must call this base method, or the instance is not
    /// registered.
    /// </summary>
    protected override void OnCreated() => Instance = (T)this;
}
