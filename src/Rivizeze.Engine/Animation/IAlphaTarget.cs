namespace Rivizeze.Engine;

/// <summary>
/// Something whose opacity an animation can drive: a canvas group, a text label or image, a sprite
/// renderer, or an adapter of the game's own. Animator clips and interface motions fade their target
/// object through the one <see cref="Find"/> picks.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>Opacity in 0..1.</summary>
    float Alpha { get; set; }

    /// <summary>
    /// The alpha target of <paramref name="gameObject"/>: its canvas group first (it fades the whole branch,
    /// the object's own graphic included), then an adapter of the game's own, then a graphic, then a sprite
    /// renderer; none when it has none of them. Destroyed components are passed over.
    /// </summary>
    public static IAlphaTarget? Find(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        IAlphaTarget? best = null;
        int bestRank = int.MaxValue;
        var components = gameObject._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is not IAlphaTarget target) continue;
            int rank = c switch
            {
                CanvasGroup => 0,
                Graphic => 2,
                SpriteRenderer => 3,
                _ => 1,
            };
            if (rank >= bestRank) continue;
            best = target;
            bestRank = rank;
            if (rank == 0) break;
        }
        return best;
    }
}
