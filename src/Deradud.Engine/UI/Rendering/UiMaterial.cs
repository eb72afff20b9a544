namespace Deradud.Engine.UI;

/// <summary>The material a UI graphic is drawn with: named integer properties, of which "_StencilComp" drives masking.</summary>
/// <remarks>
/// The shared <see cref="Default"/> and <see cref="MaskedDefault"/> are read-only; copy one with the copy
/// constructor to change a property (for example "_StencilComp" = 6 to draw only outside a mask).
/// </remarks>
public sealed class UiMaterial
{
    /// <summary>The stencil comparison property (values of <see cref="StencilComparison"/>).</summary>
    public const string StencilComparisonProperty = "_StencilComp";

    private readonly List<KeyValuePair<string, int>> ints = [];

    /// <summary>Creates an empty material.</summary>
    public UiMaterial(string name) => Name = name;

    /// <summary>Creates a writable copy of another material.</summary>
    public UiMaterial(UiMaterial source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        ints.AddRange(source.ints);
        StencilComp = source.StencilComp;
    }

    /// <summary>The material of an unmasked graphic: stencil comparison Always.</summary>
    public static UiMaterial Default { get; } = CreateReadOnly("UI/Default", StencilComparison.Always);

    /// <summary>The material of a graphic under a mask: stencil comparison Equal.</summary>
    public static UiMaterial MaskedDefault { get; } = CreateReadOnly("UI/Default (masked)", StencilComparison.Equal);

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>True for the shared defaults.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>The stencil comparison, or null when the property is not set.</summary>
    public StencilComparison? StencilComp { get; private set; }

    /// <summary>True when the integer property exists.</summary>
    public bool HasProperty(string name) => IndexOf(name) >= 0;

    /// <summary>An integer property; 0 when absent.</summary>
    public int GetInt(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? 0 : ints[i].Value;
    }

    /// <summary>Sets an integer property.</summary>
    public void SetInt(string name, int value)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Material '{Name}' is shared and read-only; copy it first.");
        }

        var i = IndexOf(name);
        var entry = new KeyValuePair<string, int>(name, value);
        if (i < 0)
        {
            ints.Add(entry);
        }
        else
        {
            ints[i] = entry;
        }

        if (name == StencilComparisonProperty)
        {
            StencilComp = (StencilComparison)value;
        }
    }

    private static UiMaterial CreateReadOnly(string name, StencilComparison comparison)
    {
        var material = new UiMaterial(name);
        material.SetInt(StencilComparisonProperty, (int)comparison);
        material.IsReadOnly = true;
        return material;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < ints.Count; i++)
        {
            if (ints[i].Key == name)
            {
                return i;
            }
        }

        return -1;
    }
}
