namespace Deradud.Engine.UI;

/// <summary>A text widget with bold, size and colour markup on: "&lt;b&gt;end in:&lt;/b&gt; 09:23:47", "&lt;size=30&gt;ended&lt;/size&gt;".</summary>
public sealed class RichTextLabel : Text
{
    /// <summary>Creates a label with markup on.</summary>
    public RichTextLabel() => richText = true;
}
