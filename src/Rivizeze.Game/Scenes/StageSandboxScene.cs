using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Stage.Content;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// A stage to watch: the row of move points, the hero and a wave with a boss. Space plays one stage turn
/// with the board damage shown on screen (Up and Down change it by 50), G adds a grenade to the next turn,
/// N spawns the next wave.
/// </summary>
public static class StageSandboxScene
{
    private static ArtLibrary? _art;

    public static void Build(Scene scene)
    {
        SceneKit.Camera(new Color(0.05f, 0.05f, 0.09f));
        SceneKit.Backdrop("Stage sandbox backdrop", new Color(0.12f, 0.10f, 0.18f), new Color(0.03f, 0.03f, 0.06f));
        var art = _art ??= ArtLibrary.Generate();

        StageSeams.Reset();
        var board = new StageBoard();
        var run = new StageRun();
        var counter = new GameScreenCounter { SessionCurrencyIconPosition = new Vector3(-4.3f, 9.1f, 0f) };
        var catalogue = new StageCatalogue { SelectedAreaStageImage = art.StageBackdrop(0) };
        StageSeams.Board = board;
        StageSeams.Run = run;
        StageSeams.Screen = counter;
        StageSeams.Catalogue = catalogue;

        var content = StageContentLoader.LoadFolder();
        var rig = StageBuilder.Build(content, Look(art));

        var coinIcon = new GameObject("Session Currency Icon");
        coinIcon.Transform.Position = counter.SessionCurrencyIconPosition;
        coinIcon.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Icon(IconKind.Coin); r.SortingOrder = 70; });
        coinIcon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);

        var hud = Hud(out var damageText, out var coinsText, out var statusText);
        counter.OnShownChanged = shown => coinsText.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        counter.UpdateSessionCurrency();

        new GameObject("Stage Sandbox").AddComponent<StageSandboxController>(c =>
        {
            c.board = board;
            c.run = run;
            c.content = content;
            c.stage = rig.Stage;
            c.damageText = damageText;
            c.statusText = statusText;
        });
        _ = hud;
    }

    private static StageLook Look(ArtLibrary art)
    {
        var white = new Texture2D(1, 1, [255, 255, 255, 255], "white");
        Sprite[][] Strips(Func<ActorAnim, IReadOnlyList<Sprite>> get)
            => Enum.GetValues<ActorAnim>().Select(a => get(a).ToArray()).ToArray();
        return new StageLook
        {
            HeroAnimations = Strips(art.HeroAnimation),
            DressAppearance = appearance =>
            {
                var names = appearance.IsBossLook ? ArtLibrary.BossLookNames : ArtLibrary.EnemyLookNames;
                int look = Math.Max(0, names.ToList().IndexOf(appearance.Look));
                var strips = Strips(a => appearance.IsBossLook ? art.BossAnimation(look, a) : art.EnemyAnimation(look, a));
                appearance.Idle = strips[0];
                appearance.Walk = strips[1];
                appearance.Attack = strips[2];
                appearance.Hurt = strips[3];
                appearance.Die = strips[4];
            },
            ProjectileSprite = name => name switch
            {
                "projectile/bullet" => art.Projectile(ProjectileKind.Bullet),
                "projectile/arrow" => art.Projectile(ProjectileKind.Arrow),
                "projectile/orb" => art.Projectile(ProjectileKind.Orb),
                "projectile/bomb" => art.Projectile(ProjectileKind.Bomb),
                "projectile/grenade" => art.Projectile(ProjectileKind.Grenade),
                _ => art.TryGet(name, out var s) ? s : null,
            },
            EffectSprite = type =>
            {
                EffectKind kind = type.Name switch
                {
                    nameof(GrenadeExplosionEffect) or nameof(BombPegHitEffect) => EffectKind.Explosion,
                    nameof(DieEffect) or nameof(MinionSpawnEffect) or nameof(BallDestroyEffect) => EffectKind.Puff,
                    nameof(MuzzleFlashEffect) => EffectKind.MuzzleFlash,
                    nameof(HealEffect) or nameof(ReviveEffect) => EffectKind.Heal,
                    nameof(PoisonEffect) => EffectKind.Poison,
                    _ => EffectKind.HitSpark,
                };
                var frames = art.Effect(kind);
                return (frames.Count > 0 ? frames[0] : null, Color.White);
            },
            Coin = art.Icon(IconKind.Coin),
            PoisonBadge = art.Icon(IconKind.Poison),
            White = white,
        };
    }

    private static Canvas Hud(out Label damage, out Label coins, out Label status)
    {
        var canvas = UI.CreateScreenCanvas("Stage Sandbox HUD", 10);
        Label Text(string name, Vector2 anchor, Vector2 at, float size, TextAnchor align)
        {
            var rt = UI.CreateElement(name, canvas.Transform);
            rt.Place(anchor, new Vector2(1000f, size * 1.6f), at);
            return rt.GameObject.AddComponent<Label>(l =>
            {
                l.Font = Font.Default;
                l.FontSize = size;
                l.Alignment = align;
                l.OutlineWidth = 2f;
            });
        }
        coins = Text("Coins", new Vector2(0f, 1f), new Vector2(170f, -70f), 44f, TextAnchor.MiddleLeft);
        damage = Text("Board damage", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), 56f, TextAnchor.MiddleCenter);
        status = Text("Status", new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), 40f, TextAnchor.MiddleCenter);
        var help = Text("Help", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), 34f, TextAnchor.MiddleCenter);
        help.Text = "Space: stage turn   Up/Down: damage ±50   G: grenade   N: next wave";
        return canvas;
    }
}
