using Rivizeze.Game.Assets.Art;

namespace Rivizeze.Game.Tests.Art;

/// <summary>One generated library shared by the art tests; drawing it takes a few hundred milliseconds.</summary>
public sealed class ArtFixture
{
    public ArtLibrary Art { get; } = ArtLibrary.Generate();
}
