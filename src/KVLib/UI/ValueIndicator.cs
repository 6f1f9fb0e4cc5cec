namespace KVLib;

/// <summary>
/// A floating value (damage taken, a heal, "Miss") handed out by a pool: <see cref="Set"/> places, sizes,
/// writes and colours it and starts its motion on the animator at the given speed. The motion's state gives
/// it back through <see cref="AddToPoolOnExit"/> when it ends, so a paused game holds it where it is.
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

    private static readonly int MoveUpAndFadeOutTrigger = Animator.StringToHash(IndicatorMotions.MoveUpAndFadeOut);
    private static readonly int ScaleUpAndFadeInTrigger = Animator.StringToHash(IndicatorMotions.ScaleUpAndFadeIn);

    /// <summary>The text, on a world canvas.</summary>
    public Label? tmp;

    /// <summary>Plays the motions (an <see cref="IndicatorMotions"/> controller).</summary>
    public Animator? animator;

    /// <summary>
    /// Shows <paramref name="text"/> at <paramref name="position"/>, scaled by <paramref name="size"/>, in
    /// <paramref name="color"/> when one is given (else in the label's own colour), and plays
    /// <paramref name="effect"/> at <paramref name="speed"/> times its pace.
    /// </summary>
    /// <remarks>
    /// A value without a motion is shown fully opaque where it was put (an earlier motion may have left its
    /// object faded out) and stays until its owner gives it back.
    /// </remarks>
    public void Set(string text, Vector3 position, float size, Color? color, Effect effect, float speed)
    {
        Transform.Position = position;
        Transform.LocalScale = new Vector3(size, size, size);
        if (tmp is not null)
        {
            tmp.Text = text;
            if (color is { } c) tmp.Color = c;
        }
        if (animator is null) return;
        switch (effect)
        {
            case Effect.MoveUpAndFadeOut:
                animator.SetTrigger(MoveUpAndFadeOutTrigger);
                break;
            case Effect.ScaleUpAndFadeIn:
                animator.SetTrigger(ScaleUpAndFadeInTrigger);
                break;
            default:
                if (IAlphaTarget.Find(animator.GameObject) is { } alpha) alpha.Alpha = 1f;
                break;
        }
        animator.Speed = speed;
    }

    public override void OnGetFromPool() { }

    public override void OnAddToPool() { }

    /// <summary>Gives this indicator back to its pool.</summary>
    public void AddToPool() => ObjectPooler.AddToPool(this);

    /// <summary>
    /// Builds an indicator object under <paramref name="parent"/>: a world canvas of
    /// <paramref name="textHeight"/> world units of bold outlined text that fades through its canvas group,
    /// driven by <paramref name="controller"/> (by default the two indicator motions, each giving the object
    /// back to its pool as it ends). The object is left active; a pool template switches it off.
    /// </summary>
    public static ValueIndicator Create(string name, Transform? parent, AnimatorController? controller = null, float textHeight = 0.5f, int sortingOrder = 80)
    {
        const float unitsPerWorldUnit = 100f;
        var canvas = UI.CreateWorldCanvas(name, parent, new Vector2(8f * textHeight * unitsPerWorldUnit, 1.4f * textHeight * unitsPerWorldUnit), unitsPerWorldUnit, sortingOrder);
        var go = canvas.GameObject;
        go.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var text = UI.CreateElement("Text", go.Transform);
        text.Stretch();
        var label = text.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = textHeight * unitsPerWorldUnit;
            l.Bold = true;
            l.WrapText = false;
            l.OutlineWidth = 2f;
            l.Alignment = TextAnchor.MiddleCenter;
            l.RaycastTarget = false;
        });
        // No frame of delay: a wait would be a routine, and numbers end in the middle of busy turns.
        controller ??= IndicatorMotions.CreateController(new AddToPoolOnExit(0));
        var animator = go.AddComponent<Animator>(a => a.Controller = controller);
        return go.AddComponent<ValueIndicator>(v =>
        {
            v.tmp = label;
            v.animator = animator;
        });
    }
}
