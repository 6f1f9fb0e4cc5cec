namespace Rivizeze.Engine;

/// <summary>
/// An engine system that follows components as they become active and enabled, or stop being so
/// (the drawing layer collects renderers this way; physics collects colliders).
/// </summary>
public interface IComponentObserver
{
    void OnComponentEnabled(Component component);
    void OnComponentDisabled(Component component);
}
