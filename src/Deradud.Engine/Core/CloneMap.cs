using System.Collections;
using System.Reflection;

namespace Deradud.Engine;

/// <summary>Maps the objects and components of a template onto their copies while instantiating.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of a template object or component, or the value itself when it lies outside the template.</summary>
    public T Remap<T>(T value)
        where T : class => map.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>Copies a field value: references into the template are remapped, collections of them copied, assets shared.</summary>
    public object? RemapValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return Remap(value);
            case ICloneRemappable remappable:
                return remappable.CloneRemapped(this);
            case Delegate handler:
                return RemapDelegate(handler);
            case Array array when IsReferenceCollection(array.GetType().GetElementType()!):
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(RemapValue(array.GetValue(i)), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && IsReferenceCollection(value.GetType().GetGenericArguments()[0]):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(RemapValue(item));
                }

                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>Rebinds a handler whose target lies inside the template to the target's copy.</summary>
    public TDelegate RemapDelegate<TDelegate>(TDelegate handler)
        where TDelegate : Delegate
    {
        if (handler.Target is null || !map.TryGetValue(handler.Target, out var newTarget))
        {
            return handler;
        }

        return (TDelegate)Delegate.CreateDelegate(handler.GetType(), newTarget, handler.Method);
    }

    private static bool IsReferenceCollection(Type elementType) =>
        typeof(SceneObject).IsAssignableFrom(elementType)
        || typeof(Component).IsAssignableFrom(elementType)
        || typeof(Transform).IsAssignableFrom(elementType)
        || typeof(ICloneRemappable).IsAssignableFrom(elementType)
        || elementType.IsInterface;

    internal static IReadOnlyList<FieldInfo> AuthoredFields(Type type) => AuthoredFieldCache.Get(type);
}
