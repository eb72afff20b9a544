namespace Deradud.Engine.UI;

/// <summary>Receives a press of the primary pointer button on the object.</summary>
public interface IPointerDownHandler
{
    /// <summary>Receives a press of the primary pointer button on the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
