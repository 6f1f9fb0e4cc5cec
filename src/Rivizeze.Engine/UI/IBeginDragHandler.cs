namespace Rivizeze.Engine;

/// <summary>An interface component that reacts to the start of a drag.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once when a press on this element has moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
