namespace Rivizeze.Engine;

/// <summary>Something that draws in screen pixels above the world, such as an interface canvas.</summary>
public interface IScreenDrawer
{
    void DrawScreen(IDrawBackend backend);
}
