/*
 * Finds by reflection which fields a template copy must carry over, and keeps the result per type
 * so that later copies skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Deradud.Engine;

/// <summary>Per component type, the fields a template copy carries over: public ones and those marked authored.</summary>
internal static class AuthoredFieldCache
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Get(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields leaves out private fields of base types, so each level is read by itself, with
        // DeclaredOnly preventing duplicates. The walk stops before Component, whose own fields
        // are not collected.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && !field.IsPublic && field.GetCustomAttribute<AuthoredAttribute>() is null)
                {
                    continue;
                }

                if (field.IsPublic || field.GetCustomAttribute<AuthoredAttribute>() is not null)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
