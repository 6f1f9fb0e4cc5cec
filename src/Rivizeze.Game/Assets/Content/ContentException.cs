namespace Rivizeze.Game.Assets.Content;

/// <summary>The content is not usable: every problem found, one "file: path: reason" line each.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> problems)
        : base("The content has problems:" + Environment.NewLine + string.Join(Environment.NewLine, problems))
        => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
