namespace Deradud.Engine.UI;

/// <summary>Receives the release of a press that went down on the object, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    /// <summary>Receives the release of a press that went down on the object, wherever the pointer is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
