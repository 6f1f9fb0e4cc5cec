namespace Rivizeze.Game.Assets;

/// <summary>An enemy's five frame strips.</summary>
public sealed class EnemyAppearanceSO
{
    /// <summary>Name of the look in the art library.</summary>
    public string Look = string.Empty;
    /// <summary>True when the look is one of the larger boss looks.</summary>
    public bool IsBossLook;
    public Sprite[] Idle = [];
    public Sprite[] Walk = [];
    public Sprite[] Attack = [];
    public Sprite[] Hurt = [];
    public Sprite[] Die = [];
}
