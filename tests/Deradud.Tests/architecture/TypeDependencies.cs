using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Deradud.Tests.Architecture;

/// <summary>
/// Which source folder of a built assembly each type lives in (from its debug documents) and which types it
/// names: in signatures, attributes, locals and the operands of its instructions.
/// </summary>
internal sealed class TypeDependencies
{
    private readonly Dictionary<string, string> folderOfType = [];
    private readonly List<(Site From, TypeReference To)> references = [];

    private TypeDependencies()
    {
    }

    /// <summary>The folder of a type whose source position the debug documents do not give.</summary>
    public const string NoFolder = "(no source position)";

    /// <summary>One edge between two folders, with an example of the type that names and the type named.</summary>
    public sealed record Edge(string From, string To, string Example);

    /// <summary>Where a type is named: the source folder and the naming type's member ("Type.Method", or the type itself).</summary>
    public readonly record struct Site(string Folder, string Member);

    /// <summary>Reads the assemblies; <paramref name="sourceRoots"/> names each assembly's source folder ("src/Deradud/").</summary>
    public static TypeDependencies Read(IReadOnlyDictionary<string, string> sourceRoots)
    {
        var result = new TypeDependencies();
        foreach (var (assemblyPath, sourceRoot) in sourceRoots)
        {
            using var module = ModuleDefinition.ReadModule(assemblyPath, new ReaderParameters { ReadSymbols = true });
            foreach (var type in module.GetTypes())
            {
                if (FolderOf(type, sourceRoot) is { } folder)
                {
                    result.folderOfType[Key(type)] = folder;
                }
            }

            foreach (var type in module.GetTypes())
            {
                var owner = Outermost(type);
                // A type with no code of its own (an enum, an interface, a struct of fields) has no source position;
                // what it names still counts for the external checks, though it has no folder to give an edge.
                result.Collect(result.folderOfType.GetValueOrDefault(Key(owner), NoFolder), type);
            }
        }

        return result;
    }

    /// <summary>Every pair of different folders where a type of the first names a type of the second.</summary>
    public IReadOnlyList<Edge> Edges()
    {
        var edges = new Dictionary<(string, string), string>();
        foreach (var (from, to) in references)
        {
            var target = Outermost(to);
            if (from.Folder != NoFolder && folderOfType.TryGetValue(Key(target), out var folder) && folder != from.Folder)
            {
                edges.TryAdd((from.Folder, folder), target.FullName);
            }
        }

        return [.. edges.Select(e => new Edge(e.Key.Item1, e.Key.Item2, e.Value)).OrderBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal)];
    }

    /// <summary>Every place a type of another assembly's namespace (and its sub-namespaces) is named, once per member and type named.</summary>
    public IReadOnlyList<(Site From, string Named)> ReferencesInto(string externalNamespace)
    {
        return [.. references
            .Select(r => (r.From, Target: Outermost(r.To)))
            .Where(r => !folderOfType.ContainsKey(Key(r.Target)) && InNamespace(r.Target.Namespace, externalNamespace))
            .Select(r => (r.From, Named: r.Target.FullName))
            .Distinct()
            .OrderBy(r => r.From.Member, StringComparer.Ordinal)
            .ThenBy(r => r.Named, StringComparer.Ordinal)];
    }

    private static bool InNamespace(string candidate, string root) =>
        candidate == root || candidate.StartsWith(root + ".", StringComparison.Ordinal);

    private static string Key(TypeReference type) => $"{type.Scope.Name.Replace(".dll", string.Empty)}|{type.FullName}";

    private static TypeReference Outermost(TypeReference type)
    {
        type = type.GetElementType();
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    private static string? FolderOf(TypeDefinition type, string sourceRoot)
    {
        var outer = (TypeDefinition)Outermost(type);
        foreach (var document in Documents(outer))
        {
            var url = document.Url.Replace('\\', '/');
            var at = url.IndexOf(sourceRoot, StringComparison.Ordinal);
            if (at >= 0 && !url.Contains("/obj/", StringComparison.Ordinal))
            {
                return Folder(url[(at + sourceRoot.Length)..]);
            }
        }

        return null;
    }

    /// <summary>The top folder of a source path; the content folder counts by its sub-folders, which are layers of their own.</summary>
    private static string Folder(string relative)
    {
        var parts = relative.Split('/');
        return parts.Length switch
        {
            1 => "(root)",
            2 when parts[0] == "content" => "content",
            _ when parts[0] == "content" => "content/" + parts[1],
            _ => parts[0],
        };
    }

    private static IEnumerable<Document> Documents(TypeDefinition type)
    {
        foreach (var method in type.Methods)
        {
            if (method.DebugInformation.HasSequencePoints)
            {
                yield return method.DebugInformation.SequencePoints[0].Document;
            }
        }

        foreach (var nested in type.NestedTypes)
        {
            foreach (var document in Documents(nested))
            {
                yield return document;
            }
        }
    }

    private void Collect(string folder, TypeDefinition type)
    {
        var owner = new Site(folder, type.FullName);
        Add(owner, type.BaseType);
        foreach (var implemented in type.Interfaces)
        {
            Add(owner, implemented.InterfaceType);
        }

        AddAttributes(owner, type);
        foreach (var parameter in type.GenericParameters)
        {
            foreach (var constraint in parameter.Constraints)
            {
                Add(owner, constraint.ConstraintType);
            }
        }

        foreach (var field in type.Fields)
        {
            var site = owner with { Member = $"{type.FullName}.{field.Name}" };
            Add(site, field.FieldType);
            AddAttributes(site, field);
        }

        foreach (var property in type.Properties)
        {
            var site = owner with { Member = $"{type.FullName}.{property.Name}" };
            Add(site, property.PropertyType);
            AddAttributes(site, property);
        }

        foreach (var method in type.Methods)
        {
            CollectMethod(owner with { Member = $"{type.FullName}.{method.Name}" }, method);
        }
    }

    private void CollectMethod(Site from, MethodDefinition method)
    {
        Add(from, method.ReturnType);
        AddAttributes(from, method);
        foreach (var parameter in method.Parameters)
        {
            Add(from, parameter.ParameterType);
        }

        if (!method.HasBody)
        {
            return;
        }

        foreach (var variable in method.Body.Variables)
        {
            Add(from, variable.VariableType);
        }

        foreach (var handler in method.Body.ExceptionHandlers)
        {
            Add(from, handler.CatchType);
        }

        foreach (var instruction in method.Body.Instructions)
        {
            switch (instruction.Operand)
            {
                case TypeReference named:
                    Add(from, named);
                    break;
                case MethodReference called:
                    AddMethod(from, called);
                    break;
                case FieldReference field:
                    Add(from, field.DeclaringType);
                    Add(from, field.FieldType);
                    break;
            }
        }
    }

    private void AddMethod(Site from, MethodReference method)
    {
        Add(from, method.DeclaringType);
        Add(from, method.ReturnType);
        foreach (var parameter in method.Parameters)
        {
            Add(from, parameter.ParameterType);
        }

        if (method is GenericInstanceMethod generic)
        {
            foreach (var argument in generic.GenericArguments)
            {
                Add(from, argument);
            }
        }
    }

    private void AddAttributes(Site from, ICustomAttributeProvider provider)
    {
        foreach (var attribute in provider.CustomAttributes)
        {
            Add(from, attribute.AttributeType);
        }
    }

    private void Add(Site from, TypeReference? type)
    {
        switch (type)
        {
            case null or GenericParameter:
                return;
            case GenericInstanceType generic:
                Add(from, generic.ElementType);
                foreach (var argument in generic.GenericArguments)
                {
                    Add(from, argument);
                }

                return;
            case TypeSpecification specification:
                Add(from, specification.ElementType);
                return;
            default:
                references.Add((from, type));
                return;
        }
    }
}
