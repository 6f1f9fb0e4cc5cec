namespace Rivizeze.Engine;

/// <summary>An interface component that follows a drag.</summary>
public interface IDragHandler
{
    /// <summary>Called every frame the pointer moves during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}
