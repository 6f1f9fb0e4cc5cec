using Rivizeze.Game.PegBoard;

namespace Rivizeze.Game.Rewards;

/// <summary>The balls waiting in the pouch: one picture per slot (first = next ball), the rest queued.</summary>
public sealed class PouchInfo : Component
{
    public List<Image> ballPreviews = new();
    [NotCopied] private readonly Queue<Sprite?> _nextBalls = new();

    /// <summary>Pictures waiting for a free slot.</summary>
    public int QueuedCount => _nextBalls.Count;

    /// <summary>Fills the slots in ball order and queues what does not fit; slots past the last ball keep their picture.</summary>
    public void Setup(IReadOnlyList<Ball> balls)
    {
        for (int i = 0; i < balls.Count; i++)
        {
            var picture = balls[i].Data?.Sprite ?? balls[i].spriteRenderer?.Sprite;
            if (i < ballPreviews.Count) Show(ballPreviews[i], picture);
            else _nextBalls.Enqueue(picture);
        }
    }

    /// <summary>Every slot takes the next one's picture; the last takes the next queued picture or shows nothing.</summary>
    public void Next()
    {
        int n = ballPreviews.Count;
        if (n == 0) return;
        for (int i = 0; i < n - 1; i++) Show(ballPreviews[i], ballPreviews[i + 1].Enabled ? ballPreviews[i + 1].Sprite : null);
        Show(ballPreviews[n - 1], _nextBalls.Count > 0 ? _nextBalls.Dequeue() : null);
    }

    private static void Show(Image slot, Sprite? picture)
    {
        slot.Sprite = picture;
        slot.Enabled = picture is not null;
    }
}
