namespace Rivizeze.Game.Assets;

/// <summary>One area: its name, its pictures and its waves in play order.</summary>
public sealed class AreaSO
{
    /// <summary>The asset's name (its file name without extension).</summary>
    public string Name = string.Empty;

    /// <summary>The name shown on the home screens.</summary>
    public string AreaName = string.Empty;
    public Sprite? AreaMenuImage;

    /// <summary>The stage backdrop.</summary>
    public Sprite? AreaStageImage;
    public List<WaveSO> Waves = new();

    /// <summary>The art names of the two pictures, as the content file gives them.</summary>
    public string AreaMenuImageName = string.Empty;
    public string AreaStageImageName = string.Empty;
}
