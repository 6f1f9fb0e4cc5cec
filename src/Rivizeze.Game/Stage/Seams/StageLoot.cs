namespace Rivizeze.Game.Stage.Seams;

/// <summary>A loot stand-in that drops nothing and counts the chances it was given.</summary>
public sealed class StageLoot : IStageLoot
{
    public int Chances { get; private set; }

    public void TryDrop(Vector3 position) => Chances++;
}
