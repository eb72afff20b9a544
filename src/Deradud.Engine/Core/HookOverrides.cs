using System.Collections.Concurrent;
using System.Reflection;

namespace Deradud.Engine;

/// <summary>Remembers which component types override a frame hook, so idle components cost nothing per frame.</summary>
internal static class HookOverrides
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();

    public static bool Overrides(Type type, string hook) =>
        Cache.GetOrAdd((type, hook), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.DeclaringType != typeof(Component));
}
