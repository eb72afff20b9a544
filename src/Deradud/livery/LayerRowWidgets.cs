using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>One row of the LAYERS list: its face (lit while selected), the decal's thumbnail, its name and whether it is hidden.</summary>
public sealed record LayerRowWidgets(SceneObject Row, Image Face, Image Selected, Image Thumbnail, Text Name, Text State);
