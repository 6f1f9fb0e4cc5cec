using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Assets;

/// <summary>One kind of projectile: its flight and its look.</summary>
public sealed class ProjectileSO
{
    /// <summary>Content key (the asset's name).</summary>
    public string Id = string.Empty;
    public ProjectileMoveType MoveType = ProjectileMoveType.Linear;
    /// <summary>Arc only: a fixed flight time instead of a speed.</summary>
    public bool UseDuration;
    public float Duration;
    public float Speed = 30f;
    public float MaxHeight = 1f;
    public float Size = 1f;
    /// <summary>Picture used when the caller gives none.</summary>
    public Sprite? Sprite;
    /// <summary>Name of the picture in the art library.</summary>
    public string SpriteName = string.Empty;
    public Color Color = Color.White;
    public float TrailWidth = 0.5f;
    public float TrailTime = 0.1f;
}
