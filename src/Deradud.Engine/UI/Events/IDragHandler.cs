namespace Deradud.Engine.UI;

/// <summary>Receives each frame of a drag in which the pointer moved.</summary>
public interface IDragHandler
{
    /// <summary>Receives each frame of a drag in which the pointer moved.</summary>
    void OnDrag(PointerEventData eventData);
}
