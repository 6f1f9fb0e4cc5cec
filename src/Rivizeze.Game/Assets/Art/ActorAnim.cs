namespace Rivizeze.Game.Assets.Art;

/// <summary>The five animations every fighter on the stage has, in the order the sprite animator takes them.</summary>
public enum ActorAnim
{
    Idle = 0,
    Walk = 1,
    Attack = 2,
    Hurt = 3,
    Die = 4,
}
