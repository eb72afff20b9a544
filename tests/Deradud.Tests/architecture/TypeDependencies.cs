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
    private readonly List<(string From, TypeReference To)> references = [];

    private TypeDependencies()
    {
    }

    /// <summary>One edge between two folders, with an example of the type that names and the type named.</summary>
    public sealed record Edge(string From, string To, string Example);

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
                if (result.folderOfType.TryGetValue(Key(owner), out var from))
                {
                    result.Collect(from, type);
                }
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
            if (folderOfType.TryGetValue(Key(target), out var folder) && folder != from)
            {
                edges.TryAdd((from, folder), target.FullName);
            }
        }

        return [.. edges.Select(e => new Edge(e.Key.Item1, e.Key.Item2, e.Value)).OrderBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal)];
    }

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

    private void Collect(string from, TypeDefinition type)
    {
        Add(from, type.BaseType);
        foreach (var implemented in type.Interfaces)
        {
            Add(from, implemented.InterfaceType);
        }

        AddAttributes(from, type);
        foreach (var parameter in type.GenericParameters)
        {
            foreach (var constraint in parameter.Constraints)
            {
                Add(from, constraint.ConstraintType);
            }
        }

        foreach (var field in type.Fields)
        {
            Add(from, field.FieldType);
            AddAttributes(from, field);
        }

        foreach (var property in type.Properties)
        {
            Add(from, property.PropertyType);
            AddAttributes(from, property);
        }

        foreach (var method in type.Methods)
        {
            CollectMethod(from, method);
        }
    }

    private void CollectMethod(string from, MethodDefinition method)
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

    private void AddMethod(string from, MethodReference method)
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

    private void AddAttributes(string from, ICustomAttributeProvider provider)
    {
        foreach (var attribute in provider.CustomAttributes)
        {
            Add(from, attribute.AttributeType);
        }
    }

    private void Add(string from, TypeReference? type)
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
