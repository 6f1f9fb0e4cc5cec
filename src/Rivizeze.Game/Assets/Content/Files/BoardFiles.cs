namespace Rivizeze.Game.Assets.Content.Files;

// The shapes of the board's designer files, as written. Enumerations and vectors stay loose here so a
// bad value is reported with its path instead of failing the whole file.

internal sealed class BoardSettingsFile
{
    public float? Gravity { get; set; }
    public List<string>? Boards { get; set; }
}

internal sealed class BallsFile
{
    public List<BallEntry?>? Balls { get; set; }
}

internal sealed class BallEntry
{
    public string? Key { get; set; }
    public string? Sprite { get; set; }
    public float? Friction { get; set; }
    public float? Bounciness { get; set; }
    public int? Damage { get; set; }
    public float? ThrowForce { get; set; }
    public float? VelocityLimit { get; set; }
}

internal sealed class BoardFile
{
    public List<float>? BallPoint { get; set; }
    public List<WallEntry?>? Walls { get; set; }
    public ExitEntry? Exit { get; set; }
    public List<PegEntry?>? Pegs { get; set; }
    public List<PatternEntry?>? Patterns { get; set; }
    public List<BouncerEntry?>? Bouncers { get; set; }
}

internal sealed class WallEntry
{
    public List<float>? From { get; set; }
    public List<float>? To { get; set; }
    public float Thickness { get; set; } = 0.3f;
}

internal sealed class ExitEntry
{
    public List<float>? Center { get; set; }
    public List<float>? Size { get; set; }
}

/// <summary>What a peg is, shared by single pegs and the pegs of a pattern.</summary>
internal class PegLookEntry
{
    public string? Type { get; set; }
    public bool Armored { get; set; }
    public bool CanBeRefresh { get; set; } = true;
    public float ExplosionForce { get; set; } = 1f;
}

internal sealed class PegEntry : PegLookEntry
{
    public List<float>? At { get; set; }
    public float MoveSpeed { get; set; } = 1f;
    public List<List<float>>? Destinations { get; set; }
}

internal sealed class PatternEntry : PegLookEntry
{
    /// <summary>grid, ring, diamond or line.</summary>
    public string? Shape { get; set; }
    public List<float>? Center { get; set; }
    public int Columns { get; set; }
    public int Rows { get; set; }
    public List<float>? Spacing { get; set; }
    public bool Stagger { get; set; }
    public float Radius { get; set; }
    public int Count { get; set; }
    public float StartAngle { get; set; }
    public float Arc { get; set; } = 360f;
    public List<float>? From { get; set; }
    public List<float>? To { get; set; }

    /// <summary>Every n-th peg of the pattern (from the first) gets an armour shell; 0 for none.</summary>
    public int ArmoredEvery { get; set; }

    /// <summary>Every n-th peg of the pattern (from the first) is a bomb; 0 for none.</summary>
    public int BombEvery { get; set; }
}

internal sealed class BouncerEntry
{
    public List<float>? At { get; set; }
    public bool Bar { get; set; }
    public float Rotation { get; set; }
    public float Bounciness { get; set; } = 0.9f;
}
