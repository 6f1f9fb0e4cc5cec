using Rivizeze.Game.Services.Sound;
using System.Runtime.CompilerServices;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Stage;

/// <summary>
/// Everything that fights on the stage. Owns health, armour and the poison stack, and the one damage
/// routine every hit passes through; subclasses change it only through the hooks below.
/// </summary>
public abstract class Actor : PoolingBehavior
{
    private static readonly Vector3 IndicatorOffset = new(0.35f, 1.4f, 0f);

    /// <summary>Raised by <see cref="Die"/>.</summary>
    public event Action? OnDie;

    public Label? ActorName;
    public Label? HealthText;
    /// <summary>Receives the <see cref="AnimationTrigger"/> triggers.</summary>
    public Animator? Animator;
    /// <summary>The actor's feet: heal, revive and minion-spawn effects appear here.</summary>
    public Transform? Bottom;
    /// <summary>Where the actor's projectiles start.</summary>
    public Transform? ProjectilePoint;
    public TemporaryEffectIndicator? poisonIndicator;
    public ProjectileSO? ProjectileData;
    /// <summary>The stored default target that the base <see cref="Target"/> returns.</summary>
    public Actor? defaultTarget;

    public int BaseHealth;
    public int BaseDamage;
    public int BaseArmor;
    public int ExtraHealth;
    public int ExtraArmor;
    public int ExtraDamage;
    /// <summary>Fraction added to every heal (0.1 means +10 %).</summary>
    public float ExtraHealPercentage;
    /// <summary>Current health; can fall below 0 on the killing hit.</summary>
    public int Health;
    /// <summary>Poison ticks still to come.</summary>
    public int PoisonStack;
    public bool IsDead;

    private bool _firstEnableDone;

    public int MaxHealth => BaseHealth + ExtraHealth;
    public int Armor => BaseArmor + ExtraArmor;
    public int Damage => ApplyAttackModifiers(BaseDamage + ExtraDamage);
    public int BaseDamageForAbilities => Math.Max(BaseDamage, 10);
    public bool IsMaxHealth => Health >= MaxHealth;
    public bool IsCriticalHealth => (float)Health / MaxHealth < 0.3f;
    public float HealthPercentage => (float)Health / MaxHealth;
    public float MissingHealthPercentage => 1f - HealthPercentage;

    public virtual Actor? Target => defaultTarget;
    public virtual bool AttackConditions => true;
    public virtual bool ImmunityConditions => false;
    public virtual bool HasPoisonDamage => false;
    public virtual int PoisonDamageWillTaken => Mathf.RoundToInt(Health * 0.1f);
    public virtual float PoisonChance => 0.4f;
    public virtual int PoisonApplyCount => 1;
    public virtual float ReflectDamagePercentage => 0f;
    public virtual float ReflectArmoredDamagePercentage => 0f;

    /// <summary>The name shown over the actor, or the object's name when it has no label.</summary>
    /// <summary>Widest a name may be, in the name canvas's units: one move point apart, names never touch.</summary>
    public const float NameMaxWidth = Scenes.GameLayout.PointSpacing * 100f * 0.92f;

    [NotCopied] private float _nameFontSize;

    /// <summary>Shows <paramref name="name"/> over the actor, in a smaller font when needed so it stays within <see cref="NameMaxWidth"/>.</summary>
    protected void ShowName(string name)
    {
        if (ActorName is null) return;
        if (_nameFontSize <= 0f) _nameFontSize = ActorName.FontSize;
        ActorName.FontSize = _nameFontSize;
        ActorName.Text = name;
        float width = ActorName.PreferredWidth;
        if (width > NameMaxWidth) ActorName.FontSize = _nameFontSize * NameMaxWidth / width;
    }

    /// <summary>
    /// Draws into the font's atlas, ahead of play, the glyphs of each of <paramref name="names"/> at the size
    /// <see cref="ShowName"/> would give it on this actor (long names are shown smaller), so a wave that brings a
    /// pooled enemy on under a new name makes no glyph in its frame. The label is left as it was.
    /// </summary>
    public void PrepareNameGlyphs(IEnumerable<string> names)
    {
        if (ActorName is null) return;
        if (_nameFontSize <= 0f) _nameFontSize = ActorName.FontSize;
        string shown = ActorName.Text;
        float size = ActorName.FontSize;
        ActorName.FontSize = _nameFontSize;
        foreach (var name in names)
        {
            ActorName.Text = name;
            float width = ActorName.PreferredWidth;
            ActorName.PrepareGlyphs(name, width > NameMaxWidth ? NameMaxWidth / width : 1f);
        }
        ActorName.Text = shown;
        ActorName.FontSize = size;
    }

    public string DisplayName => ActorName is not null && ActorName.Text.Length > 0 ? ActorName.Text : Name;

    public override void OnAddToPool()
    {
        OnDie = null;
        PoisonStack = 0;
        if (poisonIndicator is not null)
        {
            poisonIndicator.Set(0);
            poisonIndicator.Hide();
        }
    }

    protected override void OnEnable()
    {
        if (_firstEnableDone) return;
        _firstEnableDone = true;
        OnFirstEnable();
    }

    /// <summary>Runs the first time the actor is enabled: by default the health text is refreshed a frame later.</summary>
    protected virtual void OnFirstEnable() => RefreshHealthTextNextFrame().Forget();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask RefreshHealthTextNextFrame()
    {
        await AsyncHelper.WaitFrame(1);
        if (this != null) UpdateHealthText();
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public virtual async ValueTask StageBeginAction() => await ProcessPoison();

    /// <summary>The attack sequence: conditions, animation, the attack itself, a pause; true when the target was already dead.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    public virtual async ValueTask<bool> Attack()
    {
        if (this == null || !AttackConditions) return false;
        await AttackAnimation();
        if (this == null) return false;
        bool isDied = await OnAttack();
        await AsyncHelper.WaitForSeconds(isDied ? 0.8f : 0.3f);
        return isDied;
    }

    public virtual ValueTask AttackAnimation() => ValueTask.CompletedTask;

    public virtual ValueTask<bool> OnAttack() => new(false);

    /// <summary>Called on the attacker after its hit landed, with the damage the defender took.</summary>
    public virtual void OnSuccessfulAttack(int damage) { }

    public virtual void OnTakeDamageAndNotDie() { }

    /// <summary>Called on a defender whose reflected damage left the attacker dead.</summary>
    public virtual void OnReflectKill(int damageReflected) { }

    public virtual void Die(Actor? killer)
    {
        IsDead = true;
        Log.Info(Name + " Died!");
        OnDie?.Invoke();
        poisonIndicator?.Hide();
    }

    public virtual int ApplyAttackModifiers(int damage) => damage;

    /// <summary>The defender's modifiers of an incoming hit; the base rolls the attacker's poison.</summary>
    public virtual void UpcomingDamageModifiers(ref int damage, Actor? attacker)
    {
        if (attacker is not null && attacker != null && attacker.HasPoisonDamage && attacker.PoisonChance > Rng.Value)
            ApplyPoison(attacker.PoisonApplyCount);
    }

    public bool TakeDamage(int damage, Actor? attacker) => TakeDamage(damage, out _, attacker);

    /// <summary>
    /// The damage routine. True only when this actor was already gone or dead, so nothing was applied;
    /// <paramref name="remainingDamage"/> is the overkill of a killing hit.
    /// </summary>
    public bool TakeDamage(int damage, out int remainingDamage, Actor? attacker)
    {
        remainingDamage = 0;
        if (this == null || IsDead) return true;

        var position = Transform.Position;
        if (damage < 1 || ImmunityConditions)
        {
            GameEffectManager.IndicateValue("Miss", position + IndicatorOffset, 0.8f, ConfigManager.Instance?.MissIndicatorColor ?? Color.White, ValueIndicator.Effect.MoveUpAndFadeOut, 1.2f);
            return false;
        }

        UpcomingDamageModifiers(ref damage, attacker);

        // Armour can absorb everything above 10: a hit that lands always takes at least 10.
        int taken = Math.Max(10, damage - BaseArmor - ExtraArmor);
        int before = Health;
        Health -= taken;
        UpdateHealthText();

        GameEffectManager.TakeHitEffect(position);
        GameEffectManager.IndicateValue(DamageTexts.For(taken), position + IndicatorOffset, 0.75f, ConfigManager.Instance?.TakenDamageIndicatorColor ?? Color.White, ValueIndicator.Effect.MoveUpAndFadeOut, 1.65f);
        TarvoSFX.Play("SFX_Hits", 0.5f);
        string name = DisplayName;
        Log.Info($"{name} health was {before} and took {taken} damage.\nNow {name} health is {Health}.");

        if (Health <= 0)
        {
            Die(attacker);
            remainingDamage = Math.Abs(Health);
        }
        else
        {
            OnTakeDamageAndNotDie();
        }

        if (attacker is null || attacker == null) return false;
        attacker.OnSuccessfulAttack(taken);

        int reflect = 0;
        if (ReflectDamagePercentage > 0f) reflect = Mathf.RoundToInt(ReflectDamagePercentage * taken);
        if (ReflectArmoredDamagePercentage > 0f) reflect += Mathf.RoundToInt(ReflectArmoredDamagePercentage * (damage - taken));
        if (reflect >= 1) attacker.TakeDamage(reflect, out _, null);
        if (attacker.IsDead) OnReflectKill(reflect);
        return false;
    }

    public void SetHealth(int health)
    {
        Health = health;
        UpdateHealthText();
    }

    public virtual void UpdateHealthText()
    {
        if (HealthText is null) return;
        // Formatted in place: the health text changes on every hit.
        Span<char> text = stackalloc char[66];
        int n = Health.FormatMinimal(text);
        text[n++] = '/';
        n += MaxHealth.FormatMinimal(text[n..]);
        HealthText.SetText(text[..n]);
    }

    public void InstantKill() => Die(null);

    public void Heal(float percentage) => Heal(Mathf.RoundToInt(MaxHealth * percentage));

    public void Heal(int heal)
    {
        int amount = Mathf.RoundToInt((1f + ExtraHealPercentage) * heal);
        Health = Math.Min(MaxHealth, Health + amount);
        UpdateHealthText();
        GameEffectManager.IndicateValue(DamageTexts.For(amount), Transform.Position + IndicatorOffset, 0.85f, ConfigManager.Instance?.HealIndicatorColor ?? Color.White, ValueIndicator.Effect.MoveUpAndFadeOut, 1.35f);
        GameEffectManager.HealEffect(FeetPosition);
    }

    public void ApplyPoison(int stack)
    {
        PoisonStack += stack;
        if (poisonIndicator is null) return;
        poisonIndicator.Show();
        poisonIndicator.Set(PoisonStack);
    }

    /// <summary>One poison tick: it goes through this actor's own modifiers and armour, then the stack counts down.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public async ValueTask ProcessPoison()
    {
        if (PoisonStack <= 0) return;
        GameEffectManager.PoisonEffect(Transform.Position);
        TakeDamage(PoisonDamageWillTaken, out _, null);
        PoisonStack -= 1;
        if (poisonIndicator is not null)
        {
            poisonIndicator.Set(PoisonStack);
            if (PoisonStack <= 0) poisonIndicator.Hide();
        }
        await AsyncHelper.WaitForSeconds(0.4f);
    }

    /// <summary>World position of the feet (the object's own position without a marker).</summary>
    public Vector3 FeetPosition => Bottom is not null ? Bottom.Position : Transform.Position;

    /// <summary>World position projectiles start from.</summary>
    public Vector3 ProjectileStart => ProjectilePoint is not null ? ProjectilePoint.Position : Transform.Position;

    /// <summary>Sets a trigger when the actor has an animator.</summary>
    protected void Trigger(int id) => Animator?.SetTrigger(id);

    /// <summary>Shows or hides a label's text.</summary>
    protected static void SetVisible(Label? label, bool visible)
    {
        if (label is not null) label.GameObject.SetActive(visible);
    }
}
