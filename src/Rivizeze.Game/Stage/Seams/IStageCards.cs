using Classes.Database;

namespace Rivizeze.Game.Stage.Seams;

/// <summary>What the stage needs of the session reward cards: the gain events and each card's current value.</summary>
public interface IStageCards
{
    /// <summary>Adds a handler called with the new count whenever the card of <paramref name="key"/> is gained.</summary>
    void Listen(SessionRewardCardKey key, Action<int> onGain);

    /// <summary>The card's current value V (recomputed at every read).</summary>
    int Value(SessionRewardCardKey key);
}
