/*
 * Turns shader files into one flat source text and extracts uniform metadata from it by pattern
 * matching, with no GL context needed. Load checks the root file and lets Expand paste includes
 * recursively into a shared builder. Shader then joins the vertex and fragment texts and passes
 * them to ParseUniforms, which reads each initialiser through ParseDefault.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Deradud.Engine.Rendering;

/// <summary>Reads GLSL files: resolves <c>#include "file"</c> lines and lists the uniforms with their initialisers.</summary>
internal static partial class ShaderSource
{
    private const int MaxIncludeDepth = 8;

    /// <summary>The engine's shader folder beside the running program.</summary>
    public static string EngineFolder => Path.Combine(AppContext.BaseDirectory, "Shaders");

    public static string Load(string path, string shaderName)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Shader '{shaderName}': file not found: {path}", path);
        }

        var output = new StringBuilder();
        Expand(path, shaderName, output, 0);
        return output.ToString();
    }

    public static List<ShaderProperty> ParseUniforms(string source)
    {
        var result = new List<ShaderProperty>();
        foreach (Match match in UniformPattern().Matches(source))
        {
            var glslType = match.Groups["type"].Value;
            var name = match.Groups["name"].Value;
            // The joined text can declare one uniform in both stages; the first declaration wins,
            // and names stay unique for the dictionary Shader builds from them.
            if (result.Exists(p => p.Name == name))
            {
                continue;
            }

            var type = glslType switch
            {
                "float" => ShaderPropertyType.Float,
                "vec4" => ShaderPropertyType.Vector,
                "sampler2D" => ShaderPropertyType.Texture,
                _ => ShaderPropertyType.Other,
            };
            result.Add(new ShaderProperty(name, type, glslType, ParseDefault(match.Groups["value"].Value)));
        }

        return result;
    }

    private static void Expand(string path, string shaderName, StringBuilder output, int depth)
    {
        // The root file is depth 0, so eight nested levels pass and a ninth throws. This also ends
        // a file that includes itself.
        if (depth > MaxIncludeDepth)
        {
            throw new InvalidDataException($"Shader '{shaderName}': includes nest deeper than {MaxIncludeDepth} at {path}.");
        }

        foreach (var line in File.ReadAllLines(path))
        {
            var include = IncludePattern().Match(line);
            if (!include.Success)
            {
                output.AppendLine(line);
                continue;
            }

            var file = include.Groups[1].Value;
            var local = Path.Combine(Path.GetDirectoryName(path)!, file);
            // The including file's own folder wins over the engine folder, so a local file can
            // shadow an engine one.
            var resolved = File.Exists(local) ? local : Path.Combine(EngineFolder, file);
            if (!File.Exists(resolved))
            {
                throw new FileNotFoundException($"Shader '{shaderName}': included file not found: {file} (from {path})", file);
            }

            Expand(resolved, shaderName, output, depth + 1);
        }
    }

    private static Vector4 ParseDefault(string text)
    {
        text = text.Trim();
        if (text.Length == 0)
        {
            return Vector4.Zero;
        }

        var open = text.IndexOf('(');
        if (open < 0)
        {
            // A scalar fills X only: "0.5" gives (0.5, 0, 0, 0).
            return new Vector4(ParseFloat(text), 0, 0, 0);
        }

        var parts = text[(open + 1)..text.LastIndexOf(')')].Split(',');
        Span<float> values = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            // Missing components repeat the last one given: vec4(1.0) gives (1, 1, 1, 1), and
            // vec3(1, 2, 3) gives (1, 2, 3, 3).
            values[i] = ParseFloat(parts[Math.Min(i, parts.Length - 1)]);
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// Accepts plain numeric literals only; an expression such as 1.0/3.0 throws FormatException.
    /// The invariant culture keeps the dot as decimal separator on every system.
    /// </summary>
    private static float ParseFloat(string text) => float.Parse(text.Trim().TrimEnd('f', 'F'), NumberStyles.Float, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^\s*#include\s+""([^""]+)""\s*$")]
    private static partial Regex IncludePattern();

    /// <summary>
    /// An array suffix must be a literal size and is matched but not recorded. Without an
    /// initialiser the value group is empty, which ParseDefault turns into zero.
    /// </summary>
    [GeneratedRegex(@"uniform\s+(?<type>\w+)\s+(?<name>\w+)\s*(\[\s*\d+\s*\]\s*)?(=\s*(?<value>[^;]+))?;")]
    private static partial Regex UniformPattern();
}
