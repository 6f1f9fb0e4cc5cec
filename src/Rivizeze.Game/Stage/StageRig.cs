namespace Rivizeze.Game.Stage;

/// <summary>The stage objects one build made.</summary>
public sealed class StageRig
{
    public required StageManager Stage { get; init; }
    public required Player Hero { get; init; }
    public required ObjectPooler Pooler { get; init; }
}
