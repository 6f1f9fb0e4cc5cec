namespace Rivizeze.Game.Assets;

/// <summary>Designer data read from the content folder (its fields come with the content loader).</summary>
public sealed class WaveSO
{
    /// <summary>The asset's name.</summary>
    public string Name = string.Empty;
}
