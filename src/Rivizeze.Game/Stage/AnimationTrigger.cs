namespace Rivizeze.Game.Stage;

/// <summary>The animator trigger identifiers of the stage's actors, each derived once from its name.</summary>
public static class AnimationTrigger
{
    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int Walk = Animator.StringToHash("Walk");
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int Hurt = Animator.StringToHash("Hurt");
    public static readonly int Die = Animator.StringToHash("Die");
}
