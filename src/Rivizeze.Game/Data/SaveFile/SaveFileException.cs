namespace Rivizeze.Game.Data;

/// <summary>The save file cannot be read as a whole: it is damaged, of another shape, or not a save file at all.</summary>
internal sealed class SaveFileException : Exception
{
    public SaveFileException(string message) : base(message) { }

    public SaveFileException(string message, Exception inner) : base(message, inner) { }
}
