namespace Deradud.Engine.UI;

/// <summary>Stencil comparison of a UI material's "_StencilComp" property; the number is the property's value.</summary>
public enum StencilComparison
{
    /// <summary>No stencil test.</summary>
    Disabled = 0,

    /// <summary>Never passes.</summary>
    Never = 1,

    /// <summary>Passes where the reference is less than the stored value.</summary>
    Less = 2,

    /// <summary>Passes where the stored value equals the reference: inside the masks (the masked default).</summary>
    Equal = 3,

    /// <summary>Passes where the reference is less than or equal to the stored value.</summary>
    LessEqual = 4,

    /// <summary>Passes where the reference is greater than the stored value.</summary>
    Greater = 5,

    /// <summary>Passes where the stored value differs from the reference: outside the innermost mask.</summary>
    NotEqual = 6,

    /// <summary>Passes where the reference is greater than or equal to the stored value.</summary>
    GreaterEqual = 7,

    /// <summary>Always passes (the unmasked default).</summary>
    Always = 8,
}
