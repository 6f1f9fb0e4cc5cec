namespace Rivizeze.Engine;

/// <summary>
/// Something that builds what it draws before the frame's first draw call. Text is the reason: a label
/// showing a character for the first time writes it into the shared glyph texture, and a texture changed
/// after the frame has drawn with it makes a software graphics driver finish everything drawn so far
/// before it takes the change. Prepared first, every new glyph goes up before anything uses the texture.
/// </summary>
public interface IPrepareDraw
{
    /// <summary>
    /// Builds (or checks) what the coming draw will submit; the draw then only submits it.
    /// <paramref name="screen"/> tells the world pass's preparation from the screen pass's.
    /// </summary>
    void PrepareDraw(bool screen);
}
