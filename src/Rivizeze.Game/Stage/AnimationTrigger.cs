namespace Rivizeze.Game.Stage;

/// <summary>The animator trigger identifiers of the stage's actors, each derived once from its name.</summary>
public static class AnimationTrigger
{
    public static readonly int Idle = ActorAnimator.StringToHash("Idle");
    public static readonly int Walk = ActorAnimator.StringToHash("Walk");
    public static readonly int Attack = ActorAnimator.StringToHash("Attack");
    public static readonly int Hurt = ActorAnimator.StringToHash("Hurt");
    public static readonly int Die = ActorAnimator.StringToHash("Die");
}
