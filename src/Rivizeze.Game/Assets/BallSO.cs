using Classes.Database;

namespace Rivizeze.Game.Assets;

/// <summary>One kind of ball: its look, its surface, its damage, how hard it is thrown and how fast it may fly.</summary>
public sealed class BallSO
{
    public BallKey Key;
    public Sprite? Sprite;
    public PhysicsMaterial2D PhysicsMaterial = new("Ball");

    /// <summary>Damage of one counted peg hit before the ball multiplier.</summary>
    public int Damage = 1;

    /// <summary>Impulse per unit of aim.</summary>
    public float ThrowForce = 10f;

    /// <summary>Speed above which the ball brakes softly, in world units per second.</summary>
    public float VelocityLimit = 15f;

    /// <summary>The art name of <see cref="Sprite"/>, as the content file gives it.</summary>
    public string SpriteName = string.Empty;

    private string? _name;
    private BallKey _namedKey;

    /// <summary>The asset's name (the ball objects are named after it; a clone takes it mid-flight, so it is made once per kind).</summary>
    public string Name
    {
        get
        {
            if (_name is null || _namedKey != Key)
            {
                _namedKey = Key;
                _name = Key.ToString();
            }
            return _name;
        }
    }
}
