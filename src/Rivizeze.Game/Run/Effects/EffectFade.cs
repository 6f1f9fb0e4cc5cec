namespace Rivizeze.Game.Run.Effects;

/// <summary>The look of a one-shot effect: its sprite grows a little and fades out over the effect's life.</summary>
public sealed class EffectFade : Component
{
    public SpriteRenderer? spriteRenderer;
    public float lifetime = 0.4f;
    public float startScale = 0.6f;
    public float endScale = 1.2f;
    public Color color = Color.White;

    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Apply(lifetime > 0f ? _elapsed / lifetime : 1f);
    }

    private void Apply(float t)
    {
        t = Mathf.Clamp01(t);
        float s = startScale + (endScale - startScale) * t;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (spriteRenderer is not null) spriteRenderer.Color = color.WithAlpha(color.A * (1f - t * t));
    }
}
