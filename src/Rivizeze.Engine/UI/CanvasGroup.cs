namespace Rivizeze.Engine;

/// <summary>
/// Controls a whole branch of the interface: its alpha multiplies every graphic below, a
/// non-interactable group disables every control below, and a group that does not block the pointer
/// lets presses through to whatever lies underneath. Animator clips and interface motions fade the
/// branch through its <see cref="IAlphaTarget"/>.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    /// <summary>Opacity multiplied into every graphic below (0 hides the branch from drawing).</summary>
    public float Alpha = 1f;

    /// <summary>Whether the controls below may be used.</summary>
    public bool Interactable = true;

    /// <summary>Whether the graphics below take the pointer.</summary>
    public bool BlocksRaycasts = true;

    float IAlphaTarget.Alpha
    {
        get => Alpha;
        set => Alpha = Mathf.Clamp01(value);
    }

    /// <summary>False when this object or one above it has an enabled non-interactable group.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
