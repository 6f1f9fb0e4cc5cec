namespace Rivizeze.Game.Stage.Content;

/// <summary>Bad stage content: every problem found, one "file: path: reason" line each.</summary>
public sealed class StageContentException : Exception
{
    public StageContentException(IReadOnlyList<string> problems)
        : base("The stage content is invalid:\n" + string.Join("\n", problems)) => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
