using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The stage phase as every scene that plays it builds it (the Game scene and the stage sandbox): the
/// scene's one object pooler with the fighters, projectiles and every effect, the move points, the hero
/// and the stage manager. The stage seams must be in place first: the hero listens to the cards at once.
/// </summary>
public static class StageHalf
{
    /// <summary>The picture of every effect type; the others show a hit spark.</summary>
    private static readonly Dictionary<Type, EffectKind> EffectKinds = new()
    {
        [typeof(GrenadeExplosionEffect)] = EffectKind.Explosion,
        [typeof(BombPegHitEffect)] = EffectKind.Explosion,
        [typeof(DieEffect)] = EffectKind.Puff,
        [typeof(MinionSpawnEffect)] = EffectKind.Puff,
        [typeof(BallDestroyEffect)] = EffectKind.Puff,
        [typeof(MuzzleFlashEffect)] = EffectKind.MuzzleFlash,
        [typeof(HealEffect)] = EffectKind.Heal,
        [typeof(ReviveEffect)] = EffectKind.Heal,
        [typeof(PoisonEffect)] = EffectKind.Poison,
    };

    /// <summary>The first frame of an effect type's picture, keyed by the type itself.</summary>
    public static (Sprite? Sprite, Color Color) EffectPicture(ArtLibrary art, Type type)
    {
        var frames = art.Effect(EffectKinds.TryGetValue(type, out var kind) ? kind : EffectKind.HitSpark);
        return (frames.Count > 0 ? frames[0] : null, Color.White);
    }

    public static StageRig Build(ArtLibrary art, GameContent content) => Build(content, Look(art));

    /// <summary>The stage with the given pictures, or none (tests and benchmarks).</summary>
    public static StageRig Build(GameContent content, StageLook? look = null, int enemyPool = 8) => StageBuilder.Build(content, look, enemyPool);

    /// <summary>The stage's pictures from the art library: fighters, projectiles, effects (the board's too), coins and badges.</summary>
    public static StageLook Look(ArtLibrary art)
    {
        var white = Texture2D.White; // shared, so the graphics device holds it once and before play
        Sprite[][] Strips(Func<ActorAnim, IReadOnlyList<Sprite>> get)
            => Enum.GetValues<ActorAnim>().Select(a => get(a).ToArray()).ToArray();
        return new StageLook
        {
            HeroAnimations = Strips(art.HeroAnimation),
            DressAppearance = appearance =>
            {
                var names = appearance.IsBossLook ? ArtLibrary.BossLookNames : ArtLibrary.EnemyLookNames;
                int look = names.ToList().IndexOf(appearance.Look);
                if (look < 0) throw new KeyNotFoundException($"The art library has no look \"{appearance.Look}\".");
                var strips = Strips(a => appearance.IsBossLook ? art.BossAnimation(look, a) : art.EnemyAnimation(look, a));
                appearance.Idle = strips[0];
                appearance.Walk = strips[1];
                appearance.Attack = strips[2];
                appearance.Hurt = strips[3];
                appearance.Die = strips[4];
            },
            ProjectileSprite = name => SceneKit.Picture(art, name),
            EffectSprite = type => EffectPicture(art, type),
            Coin = art.Icon(IconKind.Coin),
            PoisonBadge = art.Icon(IconKind.Poison),
            White = white,
        };
    }
}
