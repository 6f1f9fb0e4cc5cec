namespace Rivizeze.Game.Assets.Art;

/// <summary>Short frame sequences for one-shot effects.</summary>
public enum EffectKind
{
    /// <summary>A star-shaped spark: peg and wall hits, blows.</summary>
    HitSpark = 0,
    /// <summary>Fireball with smoke: bombs and grenades.</summary>
    Explosion = 1,
    /// <summary>A smoke puff: deaths and spawns.</summary>
    Puff = 2,
    /// <summary>The flash at the hero's gun.</summary>
    MuzzleFlash = 3,
    /// <summary>Rising green plus signs.</summary>
    Heal = 4,
    /// <summary>Rising poison bubbles.</summary>
    Poison = 5,
}
