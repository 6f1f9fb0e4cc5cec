using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Stage;

/// <summary>
/// The pictures and text drawing the stage's templates use. Everything is optional: without it the
/// stage runs exactly the same, just unseen (tests, benchmarks).
/// </summary>
public sealed class StageLook
{
    /// <summary>The hero's five strips (idle, walk, attack, hurt, die).</summary>
    public Sprite[][]? HeroAnimations { get; init; }

    /// <summary>Fills an appearance's strips from its look name.</summary>
    public Action<EnemyAppearanceSO>? DressAppearance { get; init; }

    /// <summary>A projectile's picture by its sprite name.</summary>
    public Func<string, Sprite?>? ProjectileSprite { get; init; }

    /// <summary>The picture of a one-shot effect type, with its tint.</summary>
    public Func<Type, (Sprite? Sprite, Color Tint)>? EffectSprite { get; init; }

    /// <summary>The coin that flies to the counter.</summary>
    public Sprite? Coin { get; init; }

    /// <summary>The poison badge's background.</summary>
    public Sprite? PoisonBadge { get; init; }

    /// <summary>A plain white texture for trails.</summary>
    public Texture2D? White { get; init; }

    /// <summary>Called for every label a template makes (its height in world units), to restyle it (a font of its own).</summary>
    public Action<Label, float>? DressLabel { get; init; }

    /// <summary>The unseen look.</summary>
    public static StageLook None { get; } = new();
}
