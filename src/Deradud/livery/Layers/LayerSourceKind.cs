namespace Deradud.Livery;

/// <summary>Where a layer's decal comes from, so that it can be made again after a save.</summary>
public enum LayerSourceKind
{
    /// <summary>A decal of the catalogue, by its name.</summary>
    Catalogue = 0,

    /// <summary>One of the player's own pictures, by its file name in the MyDecals folder.</summary>
    Own = 1,

    /// <summary>A text decal, rendered again from its style.</summary>
    Text = 2,
}
