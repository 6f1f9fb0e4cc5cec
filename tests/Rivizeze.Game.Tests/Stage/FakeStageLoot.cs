using System.Numerics;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Stage;

/// <summary>Test loot that drops nothing and counts the chances it was given.</summary>
internal sealed class FakeStageLoot : IStageLoot
{
    public int Chances { get; private set; }

    public void TryDrop(Vector3 position) => Chances++;
}
