namespace KVLib;

/// <summary>Destroys the animator's object when its state is left.</summary>
public sealed class DestroyOnExit : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorState state) => EngineObject.Destroy(animator.GameObject);
}
