/*
 * Turns five JSON texts into linked data records, or throws one exception that lists the problems
 * found. LoadFolder reads the texts and stops if a file could not be read; Load then parses them
 * and builds the records in order of dependency: projectiles, then the enemies that fire them,
 * then the bosses that summon those enemies, then the hero's two projectiles, then the waves that
 * name enemies or bosses. The helpers share one problem list and carry on after a bad entry, so
 * one run shows a designer the mistakes of several files. The exception is thrown only at the end,
 * so no half-checked content reaches a caller.
 */
using System.Globalization;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Stage.Content;

/// <summary>
/// Reads the stage's designer files into the data records and checks everything the stage relies on.
/// Bad content is reported as "file: path: reason" lines, all at once, before any turn is played.
/// </summary>
public static class StageContentLoader
{
    /// <summary>
    /// These names are both the keys under which Load looks up the texts and the prefix of the
    /// problem lines, so a caller that passes its own texts must use them as keys.
    /// </summary>
    public const string ProjectilesFileName = "projectiles.json";
    public const string EnemiesFileName = "enemies.json";
    public const string BossesFileName = "bosses.json";
    public const string HeroFileName = "hero.json";
    public const string WavesFileName = "waves.json";

    /// <summary>The folder shipped next to the executable (content/stage).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "stage");

    /// <summary>Loads the five files of a folder.</summary>
    public static StageContent LoadFolder(string? folder = null)
    {
        folder ??= DefaultFolder;
        var texts = new Dictionary<string, string>();
        var problems = new List<string>();
        // The loop goes through the five files before anything is thrown, so two unreadable files
        // are reported together. Parsing starts only when they could all be read.
        foreach (var name in new[] { ProjectilesFileName, EnemiesFileName, BossesFileName, HeroFileName, WavesFileName })
        {
            ContentFiles.Read(folder, name, texts, problems);
        }
        if (problems.Count > 0) throw new StageContentException(problems);
        return Load(texts);
    }

    /// <summary>Loads from file texts keyed by file name.</summary>
    public static StageContent Load(IReadOnlyDictionary<string, string> files)
    {
        // One list for the whole load. Each step adds its lines here instead of throwing, and the
        // check at the end decides whether the content is accepted.
        var p = new List<string>();
        var ctx = StageJsonContext.Default;
        var projectilesFile = ContentFiles.Parse(files, ProjectilesFileName, ctx.ProjectilesFile, p);
        var enemiesFile = ContentFiles.Parse(files, EnemiesFileName, ctx.EnemiesFile, p);
        var bossesFile = ContentFiles.Parse(files, BossesFileName, ctx.BossesFile, p);
        var heroFile = ContentFiles.Parse(files, HeroFileName, ctx.HeroFile, p);
        var wavesFile = ContentFiles.Parse(files, WavesFileName, ctx.WavesFile, p);

        // Ordinal comparison makes keys case-sensitive: "Slug" and "slug" are two different
        // entries, and a reference must repeat the key exactly.
        var projectiles = new Dictionary<string, ProjectileSO>(StringComparer.Ordinal);
        var looks = new Dictionary<string, EnemyAppearanceSO>(StringComparer.Ordinal);
        var enemies = new Dictionary<string, EnemySO>(StringComparer.Ordinal);
        var bosses = new Dictionary<string, BossSO>(StringComparer.Ordinal);

        // A file that came back null is passed over, so its missing list is not reported as well.
        // Later references into it still fail and add their own lines.
        if (projectilesFile is not null)
        {
            var list = Required(projectilesFile.Projectiles, ProjectilesFileName, "$.projectiles", p);
            for (int i = 0; i < list.Count; i++)
            {
                var so = ReadProjectile(list[i], $"$.projectiles[{i}]", p);
                // Of two entries with one key the first stays in the table and the second is only
                // reported, so later lookups still find something and do not add misleading lines.
                if (so is not null && Unique(projectiles.ContainsKey(so.Id), ProjectilesFileName, $"$.projectiles[{i}].id", so.Id, p)) projectiles[so.Id] = so;
            }
        }

        var enemyEntries = enemiesFile is null ? [] : Required(enemiesFile.Enemies, EnemiesFileName, "$.enemies", p);
        for (int i = 0; i < enemyEntries.Count; i++)
        {
            // The record is made first because ReadEnemy fills it in place, which lets bosses go
            // through the same method with a BossSO. If the entry is bad the record is simply
            // dropped.
            var so = new EnemySO();
            if (ReadEnemy(enemyEntries[i], so, EnemiesFileName, $"$.enemies[{i}]", projectiles, looks, false, p)
                && Unique(enemies.ContainsKey(so.Id), EnemiesFileName, $"$.enemies[{i}].id", so.Id, p))
                enemies[so.Id] = so;
        }

        var bossEntries = bossesFile is null ? [] : Required(bossesFile.Bosses, BossesFileName, "$.bosses", p);
        for (int i = 0; i < bossEntries.Count; i++)
        {
            var entry = bossEntries[i];
            string at = $"$.bosses[{i}]";
            var so = new BossSO();
            // The result is kept instead of skipping to the next boss, so the boss type and
            // minions of a faulty entry are checked in the same run.
            bool ok = ReadEnemy(entry, so, BossesFileName, at, projectiles, looks, true, p);
            if (!ContentFiles.TryParseName<BossType>(entry.BossType, out var type))
            {
                p.Add($"{BossesFileName}: {at}.bossType: must be one of {string.Join(", ", Enum.GetNames<BossType>())}");
                ok = false;
            }
            so.BossType = type;
            so.MinionDieCountToBossDie = entry.MinionDieCountToBossDie;
            var minions = entry.Minions ?? [];
            for (int m = 0; m < minions.Count; m++)
            {
                // Minions are looked up among the enemies only, so a boss cannot summon another
                // boss. Order and repeats are kept, because Boss walks this list by index: a list
                // of A, A, B summons A twice before B. An enemy rejected above is missing from the
                // table and is reported here again.
                if (minions[m] is { } id && enemies.TryGetValue(id, out var minion)) so.MinionList.Add(minion);
                else { p.Add($"{BossesFileName}: {at}.minions[{m}]: \"{minions[m]}\" is not an enemy of {EnemiesFileName}"); ok = false; }
            }
            // Only a spawner needs minions and a death count; a Default boss may leave both out.
            if (type == BossType.Spawner)
            {
                if (minions.Count == 0) { p.Add($"{BossesFileName}: {at}.minions: a spawner needs at least one minion"); ok = false; }
                if (entry.MinionDieCountToBossDie < 1) { p.Add($"{BossesFileName}: {at}.minionDieCountToBossDie: a spawner needs a count of at least 1"); ok = false; }
            }
            // A boss key must be free among the enemies too. Waves and StageContent.Get look in
            // the bosses first, so an enemy with the same key could never be reached through them.
            if (ok && Unique(bosses.ContainsKey(so.Id) || enemies.ContainsKey(so.Id), BossesFileName, $"{at}.id", so.Id, p)) bosses[so.Id] = so;
        }

        ProjectileSO? shot = null, grenade = null;
        if (heroFile is not null)
        {
            shot = Reference(heroFile.Shot, projectiles, HeroFileName, "$.shot", p);
            grenade = Reference(heroFile.Grenade, projectiles, HeroFileName, "$.grenade", p);
            // The grenade is checked for null first, because an unknown key has already been
            // reported by Reference.
            if (grenade is not null && grenade.MoveType != ProjectileMoveType.Throw)
                p.Add($"{HeroFileName}: $.grenade: the grenade must fly an arc (moveType Throw)");
        }

        var waves = new List<IReadOnlyList<EnemySO>>();
        if (wavesFile is not null)
        {
            var list = Required(wavesFile.Waves, WavesFileName, "$.waves", p);
            for (int w = 0; w < list.Count; w++)
            {
                // A wave given as null counts as an empty one and is reported by the size check
                // below.
                var ids = list[w] ?? [];
                // The size is judged by the keys as written, not by those that resolve, so an
                // unknown key does not also cause a size problem.
                if (ids.Count == 0 || ids.Count > StageManager.MovePointCount)
                    p.Add($"{WavesFileName}: $.waves[{w}]: a wave holds 1 to {StageManager.MovePointCount} enemies");
                var wave = new List<EnemySO>();
                for (int e = 0; e < ids.Count; e++)
                {
                    var id = ids[e];
                    if (id is not null && bosses.TryGetValue(id, out var b)) wave.Add(b);
                    else if (id is not null && enemies.TryGetValue(id, out var en)) wave.Add(en);
                    else p.Add($"{WavesFileName}: $.waves[{w}][{e}]: \"{id}\" is neither an enemy nor a boss");
                }
                // The wave fills points 0 … n−1 with its first entry nearest the hero; a spawner needs a free point in front.
                for (int e = 0; e < wave.Count; e++)
                    if (wave[e] is BossSO { BossType: BossType.Spawner } && e == 0 && wave.Count == StageManager.MovePointCount)
                        p.Add($"{WavesFileName}: $.waves[{w}][{e}]: a spawner on the last point has nowhere to summon");
                // A faulty wave is added too; that does no harm, since its problem line makes the
                // load throw below.
                waves.Add(wave);
            }
        }

        // The null tests also prove to the compiler that both projectiles are set in the result.
        // The fallback line covers a null reached without a recorded problem, so the exception
        // does not carry an empty list.
        if (p.Count > 0 || shot is null || grenade is null) throw new StageContentException(p.Count > 0 ? p : ["hero.json: $: missing"]);
        return new StageContent
        {
            Projectiles = projectiles,
            Enemies = enemies,
            Bosses = bosses,
            HeroShot = shot,
            HeroGrenade = grenade,
            Waves = waves,
        };
    }

    /// <summary>
    /// Reports a list that is null or empty and hands back an empty one, so the caller's loop runs
    /// zero times and needs no null check of its own.
    /// </summary>
    private static List<T> Required<T>(List<T>? list, string file, string path, List<string> p)
    {
        if (list is null || list.Count == 0)
        {
            p.Add($"{file}: {path}: must be a non-empty list");
            return [];
        }
        return list;
    }

    /// <summary>
    /// Returns true when the key is free. It only judges and reports; the caller looks up the key
    /// beforehand and stores the record afterwards.
    /// </summary>
    private static bool Unique(bool exists, string file, string path, string id, List<string> p)
    {
        if (exists) p.Add($"{file}: {path}: the key \"{id}\" is used twice");
        return !exists;
    }

    /// <summary>
    /// Resolves a key to the shared record, not a copy, so enemies with the same projectile point
    /// to one object. A null key is reported like an unknown one, shown as an empty pair of quotes.
    /// </summary>
    private static ProjectileSO? Reference(string? id, Dictionary<string, ProjectileSO> projectiles, string file, string path, List<string> p)
    {
        if (id is not null && projectiles.TryGetValue(id, out var so)) return so;
        p.Add($"{file}: {path}: \"{id}\" is not a projectile of {ProjectilesFileName}");
        return null;
    }

    private static ProjectileSO? ReadProjectile(ProjectileEntry e, string at, List<string> p)
    {
        const string f = ProjectilesFileName;
        // The list already holds problems of earlier entries, so success is measured by growth:
        // with 2 lines before and 2 after, this entry is good; with 3 after, it is rejected.
        int before = p.Count;
        if (string.IsNullOrWhiteSpace(e.Id)) p.Add($"{f}: {at}.id: missing");
        // An entry without a moveType flies straight. Only a name that is present but unknown is a
        // problem.
        var move = ProjectileMoveType.Linear;
        if (e.MoveType is not null && !ContentFiles.TryParseName(e.MoveType, out move))
            p.Add($"{f}: {at}.moveType: must be Linear or Throw");
        // The duration counts only for an arc that asks for it. A Linear projectile with
        // useDuration set still needs a speed, and a timed arc may leave its speed at 0.
        bool timed = move == ProjectileMoveType.Throw && e.UseDuration;
        // The comparisons are written as "not above 0" so that NaN fails as well: NaN > 0 is false
        // and gets reported, while a test for NaN <= 0 would let it through.
        if (timed && !(e.Duration > 0f)) p.Add($"{f}: {at}.duration: an arc with a fixed duration needs one above 0");
        if (!timed && !(e.Speed > 0f)) p.Add($"{f}: {at}.speed: must be above 0");
        if (!(e.Size > 0f)) p.Add($"{f}: {at}.size: must be above 0");
        if (!(e.MaxHeight >= 0f)) p.Add($"{f}: {at}.maxHeight: must not be negative");
        if (!(e.TrailWidth >= 0f)) p.Add($"{f}: {at}.trailWidth: must not be negative");
        if (!(e.TrailTime >= 0f)) p.Add($"{f}: {at}.trailTime: must not be negative");
        // White stands when no colour is given.
        var color = Color.White;
        if (e.Color is not null && !Color.TryParseHex(e.Color, out color)) p.Add($"{f}: {at}.color: \"{e.Color}\" is not a #RRGGBB or #RRGGBBAA colour");
        if (p.Count > before) return null;
        return new ProjectileSO
        {
            Id = e.Id!,
            MoveType = move,
            UseDuration = e.UseDuration,
            Duration = e.Duration,
            Speed = e.Speed,
            MaxHeight = e.MaxHeight,
            Size = e.Size,
            SpriteName = e.Sprite ?? string.Empty,
            Color = color,
            TrailWidth = e.TrailWidth,
            TrailTime = e.TrailTime,
        };
    }

    /// <summary>
    /// Checks the fields that enemies and bosses have in common and fills the given record only
    /// when the entry added no problem. Both kinds pass the same looks table, which this method
    /// extends as new looks appear.
    /// </summary>
    private static bool ReadEnemy(EnemyEntry e, EnemySO so, string f, string at, Dictionary<string, ProjectileSO> projectiles,
        Dictionary<string, EnemyAppearanceSO> looks, bool isBoss, List<string> p)
    {
        int before = p.Count;
        if (string.IsNullOrWhiteSpace(e.Id)) p.Add($"{f}: {at}.id: missing");
        if (string.IsNullOrWhiteSpace(e.Name)) p.Add($"{f}: {at}.name: missing");
        if (string.IsNullOrWhiteSpace(e.Look)) p.Add($"{f}: {at}.look: missing");
        if (e.Health < 1) p.Add($"{f}: {at}.health: must be at least 1");
        if (e.Damage < 0) p.Add($"{f}: {at}.damage: must not be negative");
        // Range is counted in points with the hero just past the last one, as in
        // Enemy.AttackConditions: 1 reaches only from the last point, and the full count reaches
        // from point 0. A range of 0 would never strike.
        if (e.DamageRange < 1 || e.DamageRange > StageManager.MovePointCount) p.Add($"{f}: {at}.damageRange: must be from 1 to {StageManager.MovePointCount}");
        if (e.Bounty < 0) p.Add($"{f}: {at}.bounty: must not be negative");
        if (e.Armor < 0) p.Add($"{f}: {at}.armor: must not be negative");
        // Both bounds sit inside the negation, so NaN is rejected here too.
        if (!(e.ReflectPercentage >= 0f && e.ReflectPercentage <= 1f)) p.Add($"{f}: {at}.reflectPercentage: must be a fraction from 0 to 1");
        var abilities = EnemyAbilities.None;
        var names = e.Abilities ?? [];
        for (int i = 0; i < names.Count; i++)
        {
            // Each name adds its flag, so Poison and Armor together give an enemy both, and a name
            // listed twice changes nothing.
            if (ContentFiles.TryParseName<EnemyAbilities>(names[i], out var flag)) abilities |= flag;
            else p.Add($"{f}: {at}.abilities[{i}]: \"{names[i]}\" is not one of Poison, Reflect, Armor");
        }
        ProjectileSO? projectile = null;
        // A projectile that is named must exist, whatever the range; leaving it out is allowed
        // only at range 1 or 2.
        if (e.Projectile is not null) projectile = Reference(e.Projectile, projectiles, f, $"{at}.projectile", p);
        else if (e.DamageRange >= 3) p.Add($"{f}: {at}.projectile: a ranged enemy (damageRange 3 or more) needs a projectile");
        // Leaving here, before the looks table is touched, keeps a rejected entry from registering
        // a look that nothing uses.
        if (p.Count > before) return false;

        // Entries with the same look share one appearance object, so its pictures need to be set
        // only once. The prefix keeps an enemy and a boss apart when their looks have the same
        // name: "enemy:Ogre" and "boss:Ogre" are two objects.
        var lookKey = (isBoss ? "boss:" : "enemy:") + e.Look;
        if (!looks.TryGetValue(lookKey, out var look))
            looks[lookKey] = look = new EnemyAppearanceSO { Look = e.Look!, IsBossLook = isBoss };
        so.Id = e.Id!;
        so.Name = e.Name!;
        so.Appearance = look;
        so.Bounty = e.Bounty;
        so.Health = e.Health;
        so.Damage = e.Damage;
        so.DamageRange = e.DamageRange;
        so.Abilities = abilities;
        so.Armor = e.Armor;
        so.ReflectPercentage = e.ReflectPercentage;
        so.Projectile = projectile;
        return true;
    }
}
