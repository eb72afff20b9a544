namespace Deradud.Engine.UI;

/// <summary>Receives the start of a drag: the pointer moved past the drag threshold while pressed on the object.</summary>
public interface IBeginDragHandler
{
    /// <summary>Receives the start of a drag: the pointer moved past the drag threshold while pressed on the object.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
