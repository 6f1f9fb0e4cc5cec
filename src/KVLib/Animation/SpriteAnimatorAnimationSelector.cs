namespace KVLib;

/// <summary>Selects a strip of the animator's <see cref="SpriteAnimator"/> whenever its state is entered.</summary>
public sealed class SpriteAnimatorAnimationSelector : StateBehaviour
{
    public int animationIndex;

    public SpriteAnimatorAnimationSelector() { }

    public SpriteAnimatorAnimationSelector(int animationIndex) => this.animationIndex = animationIndex;

    public override void OnStateEnter(Animator animator, AnimatorState state)
        => animator.GetComponent<SpriteAnimator>()?.SelectAnimation(animationIndex);
}
