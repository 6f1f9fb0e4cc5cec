namespace Rivizeze.Game.PegBoard.Content;

/// <summary>The board content is not usable; every problem is one "file: path: reason" line.</summary>
public sealed class BoardContentException : Exception
{
    public BoardContentException(IReadOnlyList<string> problems)
        : base("The board content has problems:" + Environment.NewLine + string.Join(Environment.NewLine, problems))
        => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
