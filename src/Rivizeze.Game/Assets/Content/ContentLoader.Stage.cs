/*
 * Builds the projectile, enemy and boss records and picks the four projectiles the hero and the
 * ranged enemies fire. The order matters: projectiles come first because the hero and template
 * files refer to them by id, and enemies come before bosses because a boss's minions are looked up
 * among them. A bad entry is noted in `_p` and reading goes on, so the result is complete in shape
 * even when the load is going to fail. A reference into a file that could not be read is not
 * reported, since that file's own problem already explains it.
 */
using Rivizeze.Game.Assets.Content.Files;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Assets.Content;

public sealed partial class ContentLoader
{
    /// <summary>
    /// The four single projectiles are never null, so later steps can use them without checks even
    /// after a failed read.
    /// </summary>
    private sealed record StagePart(
        Dictionary<string, ProjectileSO> Projectiles,
        Dictionary<string, EnemySO> Enemies,
        Dictionary<string, BossSO> Bosses,
        ProjectileSO Shot,
        ProjectileSO Grenade,
        ProjectileSO EnemyProjectile,
        ProjectileSO BossProjectile);

    private StagePart ReadStage()
    {
        var ctx = ContentJsonContext.Default;
        // All five files are parsed before any is used, so a broken one does not hide the syntax
        // errors of the others.
        var projectilesFile = Parse(ContentFileNames.Projectiles, ctx.ProjectilesFile);
        var enemiesFile = Parse(ContentFileNames.Enemies, ctx.EnemiesFile);
        var bossesFile = Parse(ContentFileNames.Bosses, ctx.BossesFile);
        var heroFile = Parse(ContentFileNames.Hero, ctx.HeroFile);
        var templatesFile = Parse(ContentFileNames.EnemyTemplates, ctx.EnemyTemplatesFile);

        var projectiles = new Dictionary<string, ProjectileSO>(StringComparer.Ordinal);
        // Shared by the enemy and the boss pass, so that entries naming the same look get the same
        // appearance record.
        var looks = new Dictionary<string, EnemyAppearanceSO>(StringComparer.Ordinal);
        var enemies = new Dictionary<string, EnemySO>(StringComparer.Ordinal);
        var bosses = new Dictionary<string, BossSO>(StringComparer.Ordinal);

        if (projectilesFile is not null)
        {
            const string f = ContentFileNames.Projectiles;
            var list = Required(projectilesFile.Projectiles, f, "$.projectiles");
            for (int i = 0; i < list.Count; i++)
            {
                var so = ReadProjectile(list[i], $"$.projectiles[{i}]");
                // On a repeated id the first projectile stays and the later one is only reported.
                // Ids are compared by ordinal rules, so "Arrow" and "arrow" are two different ids.
                if (so is not null && Unique(projectiles.ContainsKey(so.Id), f, $"$.projectiles[{i}].id", so.Id)) projectiles[so.Id] = so;
            }
        }

        if (enemiesFile is not null)
        {
            const string f = ContentFileNames.Enemies;
            var list = Required(enemiesFile.Enemies, f, "$.enemies");
            for (int i = 0; i < list.Count; i++)
            {
                string at = $"$.enemies[{i}]";
                if (list[i] is not { } entry) { _p.Add(f, at, "must be an object"); continue; }
                int before = _p.Count;
                var so = new EnemySO();
                // ReadEnemy must run first: it fills `so.Id`, which the duplicate test reads, and
                // returns false when there is no id to file the enemy under.
                if (ReadEnemy(entry, so, f, at, looks, isBoss: false) && Unique(enemies.ContainsKey(so.Id), f, at + ".id", so.Id))
                    enemies[so.Id] = _p.Place(so, f, at, before);
            }
        }

        if (bossesFile is not null)
        {
            const string f = ContentFileNames.Bosses;
            var list = Required(bossesFile.Bosses, f, "$.bosses");
            for (int i = 0; i < list.Count; i++)
            {
                string at = $"$.bosses[{i}]";
                if (list[i] is not { } entry) { _p.Add(f, at, "must be an object"); continue; }
                // Taken before ReadEnemy so that faults in the shared enemy part and in the boss's
                // own fields both mark the boss faulty.
                int before = _p.Count;
                var so = new BossSO();
                // The result is only kept for now: a boss without an id still has its type and
                // minions checked, and is dropped at the end.
                bool named = ReadEnemy(entry, so, f, at, looks, isBoss: true);
                so.BossType = Name<BossType>(entry.BossType, f, at + ".bossType", out var type) ? type : BossType.Default;
                so.MinionDieCountToBossDie = entry.MinionDieCountToBossDie;
                var minions = entry.Minions ?? [];
                for (int m = 0; m < minions.Count; m++)
                {
                    // Minions are the enemy records themselves, not copies, and an id listed twice
                    // is added twice. A null or unknown id is reported unless the enemies file was
                    // unread.
                    if (minions[m] is { } id && enemies.TryGetValue(id, out var minion)) so.MinionList.Add(minion);
                    else if (!_p.IsUnread(ContentFileNames.Enemies)) _p.Add(f, $"{at}.minions[{m}]", $"\"{minions[m]}\" is not an enemy of {ContentFileNames.Enemies}");
                }
                if (so.BossType == BossType.Spawner)
                {
                    // Counts the ids as written, not those resolved, so a spawner whose only
                    // minion is unknown gets one problem rather than two.
                    if (minions.Count == 0) _p.Add(f, at + ".minions", "a spawner needs at least one minion");
                    if (entry.MinionDieCountToBossDie < 1) _p.Add(f, at + ".minionDieCountToBossDie", "a spawner needs a count of at least 1");
                }
                // Bosses and enemies share one set of ids, so a boss may not reuse an enemy's id
                // either.
                if (named && Unique(bosses.ContainsKey(so.Id) || enemies.ContainsKey(so.Id), f, at + ".id", so.Id))
                    bosses[so.Id] = _p.Place(so, f, at, before);
            }
        }

        ProjectileSO? shot = null, grenade = null;
        if (heroFile is not null)
        {
            const string f = ContentFileNames.Hero;
            shot = Reference(heroFile.Shot, projectiles, f, "$.shot");
            grenade = Reference(heroFile.Grenade, projectiles, f, "$.grenade");
            // A wrong move type is noted, but the record is kept; the noted problem alone makes
            // the load fail.
            if (grenade is not null && grenade.MoveType != ProjectileMoveType.Throw)
                _p.Add(f, "$.grenade", "the grenade must fly an arc (moveType Throw)");
        }

        // The enemy and boss templates each carry the one projectile their ranged enemies fire.
        ProjectileSO? enemyShot = null, bossShot = null;
        if (templatesFile is not null)
        {
            const string f = ContentFileNames.EnemyTemplates;
            enemyShot = TemplateProjectile(templatesFile.Enemy, projectiles, f, "$.enemy");
            bossShot = TemplateProjectile(templatesFile.Boss, projectiles, f, "$.boss");
        }
        // A default is used only after a problem was noted, so Load throws before returning it. It
        // exists for the validator, which still runs; having no place in `_p`, it would make
        // `_p.At` throw.
        return new StagePart(projectiles, enemies, bosses, shot ?? new ProjectileSO(), grenade ?? new ProjectileSO { MoveType = ProjectileMoveType.Throw },
            enemyShot ?? new ProjectileSO(), bossShot ?? new ProjectileSO());
    }

    private ProjectileSO? TemplateProjectile(EnemyTemplateEntry? entry, Dictionary<string, ProjectileSO> projectiles, string file, string at)
    {
        if (entry is null) { _p.Add(file, at, "missing"); return null; }
        // Tested ahead of Reference so that a blank id reads as "missing", and is reported even
        // when the projectiles file was unread.
        if (string.IsNullOrWhiteSpace(entry.Projectile)) { _p.Add(file, at + ".projectile", "missing"); return null; }
        return Reference(entry.Projectile, projectiles, file, at + ".projectile");
    }

    /// <summary>
    /// Finds a projectile by id, or returns null after noting the problem at the place that refers
    /// to it; a null id is treated as unknown.
    /// </summary>
    private ProjectileSO? Reference(string? id, Dictionary<string, ProjectileSO> projectiles, string file, string path)
    {
        if (id is not null && projectiles.TryGetValue(id, out var so)) return so;
        if (!_p.IsUnread(ContentFileNames.Projectiles)) _p.Add(file, path, $"\"{id}\" is not a projectile of {ContentFileNames.Projectiles}");
        return null;
    }

    /// <summary>
    /// Returns null only for a null entry or a blank id. Other faults still give a record, marked
    /// faulty, so references to it resolve and cause no follow-up problems.
    /// </summary>
    private ProjectileSO? ReadProjectile(ProjectileEntry? e, string at)
    {
        const string f = ContentFileNames.Projectiles;
        if (e is null) { _p.Add(f, at, "must be an object"); return null; }
        int before = _p.Count;
        if (string.IsNullOrWhiteSpace(e.Id)) { _p.Add(f, at + ".id", "missing"); return null; }
        var move = NameOr(e.MoveType, ProjectileMoveType.Linear, f, at + ".moveType");
        // Duration counts only for a Throw; otherwise speed is required. With useDuration set,
        // duration 0.8 and speed 0, a Throw passes, while a Linear projectile is reported at
        // `.speed`.
        bool timed = move == ProjectileMoveType.Throw && e.UseDuration;
        if (timed && !(e.Duration > 0f)) _p.Add(f, at + ".duration", "an arc with a fixed duration needs one above 0");
        if (!timed && !(e.Speed > 0f)) _p.Add(f, at + ".speed", "must be above 0");
        if (!(e.Size > 0f)) _p.Add(f, at + ".size", "must be above 0");
        if (!(e.MaxHeight >= 0f)) _p.Add(f, at + ".maxHeight", "must not be negative");
        if (!(e.TrailWidth >= 0f)) _p.Add(f, at + ".trailWidth", "must not be negative");
        if (!(e.TrailTime >= 0f)) _p.Add(f, at + ".trailTime", "must not be negative");
        var color = Color.White;
        if (e.Color is not null && !Color.TryParseHex(e.Color, out color)) _p.Add(f, at + ".color", $"\"{e.Color}\" is not a #RRGGBB or #RRGGBBAA colour");
        // The initializer runs before Place compares the counts, so a missing sprite noted by Text
        // also marks the projectile faulty.
        return _p.Place(new ProjectileSO
        {
            Id = e.Id,
            MoveType = move,
            UseDuration = e.UseDuration,
            Duration = e.Duration,
            Speed = e.Speed,
            MaxHeight = e.MaxHeight,
            Size = e.Size,
            SpriteName = Text(e.Sprite, f, at + ".sprite"),
            Color = color,
            TrailWidth = e.TrailWidth,
            TrailTime = e.TrailTime,
        }, f, at, before);
    }

    /// <summary>Fills an enemy (or a boss's enemy part); false when it has no usable key.</summary>
    private bool ReadEnemy(EnemyEntry e, EnemySO so, string f, string at, Dictionary<string, EnemyAppearanceSO> looks, bool isBoss)
    {
        // Without an id nothing else is checked or filled, and the caller drops the record.
        if (string.IsNullOrWhiteSpace(e.Id)) { _p.Add(f, at + ".id", "missing"); return false; }
        int points = StageManager.MovePointCount;
        if (string.IsNullOrWhiteSpace(e.Name)) _p.Add(f, at + ".name", "missing");
        if (string.IsNullOrWhiteSpace(e.Look)) _p.Add(f, at + ".look", "missing");
        if (e.Health < 1) _p.Add(f, at + ".health", "must be at least 1");
        if (e.Damage < 0) _p.Add(f, at + ".damage", "must not be negative");
        if (e.DamageRange < 1 || e.DamageRange > points) _p.Add(f, at + ".damageRange", $"must be from 1 to {points}");
        if (e.Bounty < 0) _p.Add(f, at + ".bounty", "must not be negative");
        if (e.Armor < 0) _p.Add(f, at + ".armor", "must not be negative");
        float reflect = Fraction(e.ReflectPercentage, f, at + ".reflectPercentage");
        var abilities = EnemyAbilities.None;
        var names = e.Abilities ?? [];
        for (int i = 0; i < names.Count; i++)
        {
            // The pattern admits exactly one of the three flags, so "None", numbers and combined
            // names are refused. ["Poison", "Armor"] sets both flags, and repeating a name changes
            // nothing.
            if (names[i] is { } name && IsDefinedName<EnemyAbilities>(name, out var flag) && flag is EnemyAbilities.Poison or EnemyAbilities.Reflect or EnemyAbilities.Armor)
                abilities |= flag;
            else _p.Add(f, $"{at}.abilities[{i}]", $"\"{names[i]}\" is not one of Poison, Reflect, Armor");
        }

        string look = e.Look ?? string.Empty;
        // The prefix keeps the two kinds apart: a look "orc" used by an enemy and a boss gives
        // "enemy:orc" and "boss:orc", hence two records.
        var lookKey = (isBoss ? "boss:" : "enemy:") + look;
        if (!looks.TryGetValue(lookKey, out var appearance))
            looks[lookKey] = appearance = new EnemyAppearanceSO { Look = look, IsBossLook = isBoss };
        // Values are copied even when reported above, except the reflect share, which Fraction
        // turns into 0 when out of range; the caller's Place marks the record faulty.
        so.Id = e.Id;
        so.Name = e.Name ?? string.Empty;
        so.Appearance = appearance;
        so.Bounty = e.Bounty;
        so.Health = e.Health;
        so.Damage = e.Damage;
        so.DamageRange = e.DamageRange;
        so.Abilities = abilities;
        so.Armor = e.Armor;
        so.ReflectPercentage = reflect;
        return true;
    }
}
