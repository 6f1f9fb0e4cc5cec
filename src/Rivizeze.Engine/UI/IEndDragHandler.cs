namespace Rivizeze.Engine;

/// <summary>An interface component that reacts to the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Called when the pointer is released after a drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
