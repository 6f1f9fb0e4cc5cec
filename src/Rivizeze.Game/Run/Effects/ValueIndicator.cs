using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Run.Effects;

/// <summary>
/// A floating value (damage taken, a heal, "Miss"): placed, scaled, coloured, then it plays its motion
/// at the given speed and gives itself back to its pool when the motion ends.
/// </summary>
public sealed class ValueIndicator : PoolingBehavior, IAddToPool
{
    /// <summary>The motion a value plays.</summary>
    public enum Effect
    {
        None = 0,
        MoveUpAndFadeOut = 1,
        ScaleUpAndFadeIn = 2,
    }

    public StageLabel? tmp;

    /// <summary>Length of the motion at speed 1.</summary>
    public float motionDuration = 1f;

    /// <summary>How far a rising value climbs, in units.</summary>
    public float rise = 0.9f;

    private Effect _effect;
    private float _speed = 1f;
    private float _elapsed;
    private float _size = 1f;
    private Vector3 _start;
    private Color _color = Color.White;
    private bool _playing;

    public Effect CurrentEffect => _effect;
    public float Speed => _speed;

    public void Set(string text, Vector3 position, float size, Color? color, Effect effect, float speed)
    {
        Transform.Position = position;
        Transform.LocalScale = new Vector3(size, size, 1f);
        _start = position;
        _size = size;
        if (tmp is not null)
        {
            tmp.Text = text;
            if (color is { } c) tmp.Color = c;
            _color = tmp.Color;
        }
        _effect = effect;
        _speed = speed;
        _elapsed = 0f;
        _playing = true;
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime * _speed;
        float t = motionDuration > 0f ? _elapsed / motionDuration : 1f;
        float k = Mathf.Clamp01(t);
        switch (_effect)
        {
            case Effect.MoveUpAndFadeOut:
                Transform.Position = _start + new Vector3(0f, rise * (1f - (1f - k) * (1f - k)), 0f);
                if (tmp is not null) tmp.Color = _color.WithAlpha(_color.A * (k < 0.5f ? 1f : 2f * (1f - k)));
                break;
            case Effect.ScaleUpAndFadeIn:
                float s = _size * (0.5f + 0.5f * k);
                Transform.LocalScale = new Vector3(s, s, 1f);
                if (tmp is not null) tmp.Color = _color.WithAlpha(_color.A * k);
                break;
        }
        if (t >= 1f)
        {
            _playing = false;
            AddToPool();
        }
    }

    public void AddToPool() => ObjectPooler.AddToPool(this);
}
