using Rivizeze.Game.Assets;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Game.Stage;

/// <summary>
/// Builds the stage: the pooler with the enemy, boss, projectile and effect pools, the row of seven
/// move points, the hero and the stage manager. The stage is a band across the top quarter of the
/// 10.8 × 19.2 world: the hero at the left, move point 0 at the right edge, the last point nearest the hero.
/// </summary>
public static class StageBuilder
{
    /// <summary>Height of the stage's ground line.</summary>
    public const float GroundY = Scenes.GameLayout.GroundY;
    /// <summary>Centre of the 10.8 × 6 stage backdrop, whose ground line is 1.3 units above its bottom.</summary>
    public const float BackdropY = Scenes.GameLayout.BackdropY;
    public const float HeroX = Scenes.GameLayout.HeroX;
    public const float FirstPointX = Scenes.GameLayout.FirstPointX;
    public const float PointSpacing = Scenes.GameLayout.PointSpacing;

    /// <summary>Builds everything into the scene being built (or the active one). Seams must be in place first.</summary>
    public static StageRig Build(GameContent content, StageLook? look = null, int enemyPool = 8)
    {
        look ??= StageLook.None;
        ResolvePictures(content, look);

        var poolerGo = new GameObject("ObjectPooler");
        var stagePools = new ObjectPoolsSO();
        stagePools.pools.Add(new Pool { poolObject = EnemyTemplate<Enemy>("Enemy", look, 0.8f, 1.3f, content.EnemyProjectile), initCount = enemyPool });
        stagePools.pools.Add(new Pool { poolObject = EnemyTemplate<Boss>("Boss", look, 0.62f, 1.85f, content.BossProjectile), initCount = 2 });
        stagePools.pools.Add(new Pool { poolObject = ProjectileTemplate(look), initCount = 8 });
        var pooler = poolerGo.AddComponent<ObjectPooler>(p =>
        {
            p.PoolsCollection.Add(stagePools);
            p.PoolsCollection.Add(EffectPools.Create(look));
        });
        pooler.Initialize();

        var stageGo = new GameObject("Stage");
        var row = new GameObject("Move Points", stageGo.Transform);
        var points = new List<MovePoint>(StageManager.MovePointCount);
        for (int i = 0; i < StageManager.MovePointCount; i++)
        {
            var go = new GameObject("Move Point " + i, row.Transform);
            go.Transform.LocalPosition = new Vector3(FirstPointX - i * PointSpacing, GroundY, 0f);
            points.Add(go.AddComponent<MovePoint>());
        }

        var hero = BuildHero(stageGo.Transform, content, look);
        var backdrop = new GameObject("Area Image", stageGo.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0f, BackdropY, 0f);
        var areaImage = backdrop.AddComponent<SpriteRenderer>(r => r.SortingOrder = -100);
        var stage = stageGo.AddComponent<StageManager>(s =>
        {
            s.Player = hero;
            s.MovePoints = points;
            s.areaImage = areaImage;
        });
        return new StageRig { Stage = stage, Hero = hero, Pooler = pooler };
    }

    /// <summary>Gives appearances and projectiles their pictures once.</summary>
    private static void ResolvePictures(GameContent content, StageLook look)
    {
        if (look.DressAppearance is { } dress)
            foreach (var appearance in content.Appearances) dress(appearance);
        if (look.ProjectileSprite is { } sprite)
            foreach (var p in content.Projectiles.Values) p.Sprite ??= sprite(p.SpriteName);
    }

    private static Player BuildHero(Transform parent, GameContent content, StageLook look)
    {
        var go = new GameObject("Player", parent) { Tag = "Player" };
        go.Transform.LocalPosition = new Vector3(HeroX, GroundY, 0f);
        var parts = Parts(go, look, 0.8f, 1.45f);
        var strips = ActorAnimations.Strips(look.HeroAnimations);
        parts.Sprites.SetAnimations(strips);
        parts.Animator.Controller = ActorAnimations.Controller(strips, 0f);
        parts.Body.FlipX = false;
        return go.AddComponent<Player>(p =>
        {
            Wire(p, parts);
            p.ProjectileData = content.HeroShot;
            p.grenadeData = content.HeroGrenade;
        });
    }

    /// <summary>The template of a pooled enemy or boss; its <paramref name="projectile"/> is what it fires when ranged, whatever its data.</summary>
    private static T EnemyTemplate<T>(string name, StageLook look, float scale, float height, ProjectileSO projectile) where T : Enemy, new()
    {
        var template = new Template(name, parent =>
        {
            var go = new GameObject(name, parent) { Tag = "Enemy" };
            go.SetActive(false);
            var parts = Parts(go, look, scale, height);
            parts.Muzzle.LocalPosition = new Vector3(-0.4f, 0.55f * height, 0f);
            go.AddComponent<T>(e =>
            {
                Wire(e, parts);
                e.ProjectileData = projectile;
                e.spriteAnimator = parts.Sprites;
                e.spriteRenderer = parts.Body;
            });
            return go;
        });
        return template.AssetComponent<T>();
    }

    private const float BadgeScale = 0.65f;

    private readonly record struct ActorParts(SpriteRenderer Body, Animator Animator, SpriteAnimator Sprites, Transform Bottom, Transform Muzzle, Label Name, Label Health, TemporaryEffectIndicator Badge);

    /// <summary>Hands an actor the parts every fighter has: labels, animator, feet, muzzle and poison badge.</summary>
    private static void Wire(Actor actor, ActorParts parts)
    {
        actor.ActorName = parts.Name;
        actor.HealthText = parts.Health;
        actor.Animator = parts.Animator;
        actor.Bottom = parts.Bottom;
        actor.ProjectilePoint = parts.Muzzle;
        actor.poisonIndicator = parts.Badge;
    }

    /// <summary>Builds the parts every fighter has under its root, hidden poison badge included.</summary>
    /// <param name="root">The fighter's object; its animator and sprite animator go on it.</param>
    /// <param name="look">Dresses the labels and gives the poison badge its picture.</param>
    /// <param name="scale">Scale of the body's pictures.</param>
    /// <param name="height">Height of the drawn body in units, where the labels go above it.</param>
    private static ActorParts Parts(GameObject root, StageLook look, float scale, float height)
    {
        var bodyGo = new GameObject("Body", root.Transform);
        bodyGo.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var body = bodyGo.AddComponent<SpriteRenderer>(r => r.SortingOrder = 1);
        // On the root, so the clips' events reach the actor itself (an enemy's fade) as well as the sprites,
        // and the end of a death finds the pooled enemy. The state survives a hidden spell: a minion that dies
        // before it is shown still plays its death when it appears.
        // Five empty strips until the actor gets its look, so the states find the strip they select.
        var unseen = ActorAnimations.Strips(null);
        var animator = root.AddComponent<Animator>(a =>
        {
            a.Controller = ActorAnimations.Controller(unseen, 0f);
            a.KeepStateOnDisable = true;
        });
        var sprites = root.AddComponent<SpriteAnimator>(s =>
        {
            s.animator = animator;
            s.spriteRenderer = body;
            s.animations = unseen;
        });
        var bottom = new GameObject("Bottom", root.Transform).Transform;
        var muzzle = new GameObject("ProjectilePoint", root.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0.5f, 0.55f * height, 0f);
        var name = Label(root, "Name", new Vector3(0f, height + 0.42f, 0f), 0.22f, look);
        var health = Label(root, "Health", new Vector3(0f, height + 0.16f, 0f), 0.26f, look);
        // The badge sits at the body's shoulder, below the health text, small enough to leave both labels readable.
        var badgeGo = new GameObject("Poison", root.Transform);
        badgeGo.Transform.LocalPosition = new Vector3(0.45f, height - 0.45f, 0f);
        badgeGo.Transform.LocalScale = new Vector3(BadgeScale, BadgeScale, 1f);
        if (look.PoisonBadge is { } badgeSprite)
            badgeGo.AddComponent<SpriteRenderer>(r => { r.Sprite = badgeSprite; r.SortingOrder = 30; });
        var amount = Label(badgeGo, "Amount", Vector3.Zero, 0.24f / BadgeScale, look);
        var badge = badgeGo.AddComponent<TemporaryEffectIndicator>(b => b.amountText = amount);
        badgeGo.SetActive(false);
        return new ActorParts(body, animator, sprites, bottom, muzzle, name, health, badge);
    }

    /// <summary>A world text of <paramref name="size"/> units high, centred at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    private static Label Label(GameObject parent, string name, Vector3 at, float size, StageLook look)
    {
        var label = WorldLabel(name, parent.Transform, size);
        label.Transform.Parent!.LocalPosition = at;
        look.DressLabel?.Invoke(label, size);
        return label;
    }

    /// <summary>A world canvas wide enough for a name, holding one bold outlined label <paramref name="size"/> units high.</summary>
    private static Label WorldLabel(string name, Transform parent, float size, int sortingOrder = 80)
    {
        const float unitsPerWorldUnit = 100f;
        var canvas = UI.CreateWorldCanvas(name, parent, new Vector2(400f, size * 140f), unitsPerWorldUnit, sortingOrder);
        var text = UI.CreateElement("Text", canvas.Transform);
        text.Stretch();
        return text.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = size * unitsPerWorldUnit;
            l.Bold = true;
            l.WrapText = false;
            l.OutlineWidth = 2f;
            l.Alignment = TextAnchor.MiddleCenter;
            l.RaycastTarget = false;
        });
    }

    private static Projectile ProjectileTemplate(StageLook look)
    {
        var template = new Template("Projectile", parent =>
        {
            var go = new GameObject("Projectile", parent);
            go.SetActive(false);
            var renderer = go.AddComponent<SpriteRenderer>(r => r.SortingOrder = 50);
            var trail = go.AddComponent<ProjectileTrail>(t => { t.texture = look.White; t.SortingOrder = 49; });
            go.AddComponent<Projectile>(p => { p.spriteRenderer = renderer; p.trailRenderer = trail; });
            return go;
        });
        return template.AssetComponent<Projectile>();
    }
}
