namespace Deradud.Engine.UI;

/// <summary>Receives the release that ends a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Receives the release that ends a drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
