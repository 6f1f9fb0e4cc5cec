namespace Rivizeze.Game.Assets.Art;

/// <summary>Things that fly across the stage. All point to the right; the game rotates them along their flight.</summary>
public enum ProjectileKind
{
    /// <summary>The hero's shot.</summary>
    Bullet = 0,
    Arrow = 1,
    Orb = 2,
    Bomb = 3,
    /// <summary>The hero's area attack.</summary>
    Grenade = 4,
}
