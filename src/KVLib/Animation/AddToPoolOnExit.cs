using System.Runtime.CompilerServices;

namespace KVLib;

/// <summary>
/// When the animator leaves its state, waits <see cref="delayFrame"/> frames and gives the animator's object
/// back through its <see cref="IAddToPool"/> (a death or a floating number ends in its pool).
/// </summary>
public sealed class AddToPoolOnExit : StateBehaviour
{
    public int delayFrame;

    public AddToPoolOnExit() { }

    public AddToPoolOnExit(int delayFrame) => this.delayFrame = delayFrame;

    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        // Without a delay no routine is started: giving back costs nothing in the middle of a busy frame.
        if (delayFrame <= 0) Return(animator);
        else ReturnLater(animator).Forget();
    }

    private static void Return(Animator animator) => animator.GetComponent<IAddToPool>()?.AddToPool();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask ReturnLater(Animator animator)
    {
        await AsyncHelper.WaitFrame(delayFrame);
        // The object may have left with its scene while we waited.
        if (animator == null) return;
        Return(animator);
    }
}
