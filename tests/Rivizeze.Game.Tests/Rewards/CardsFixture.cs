using Classes.Database;
using KVLib;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Rewards;

/// <summary>A headless host with one card manager over a catalogue written by the test, and a run stand-in.</summary>
internal sealed class CardsFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly FakeSessionRewardRun Run = new();
    public readonly SerializedDictionary<SessionRewardCardKey, SessionRewardSO> Catalogue = new();
    private SessionRewardManager? _manager;

    public CardsFixture(int seed = 1) => Host = new HeadlessHost(seed: seed);

    /// <summary>The manager, woken over the catalogue as it stands at the first use.</summary>
    public SessionRewardManager Manager => _manager ??= new GameObject("SessionRewardManager").AddComponent<SessionRewardManager>(m =>
    {
        m.SessionRewards = Catalogue;
        m.Run = Run;
    });

    /// <summary>Adds a card to the catalogue.</summary>
    public SessionRewardSO Card(SessionRewardCardKey key, int cost = 0, int commonality = 50, bool single = false, int availableAt = 0, int value = 0)
    {
        SessionRewardSO card = single ? new SessionRewardSingleSO() : new SessionRewardMultipleSO();
        card.Name = key.ToString();
        card.Cost = cost;
        card.Commonality = commonality;
        card.AvailableAt = availableAt;
        card.ConstantValue = value;
        Catalogue[key] = card;
        return card;
    }

    /// <summary>Cards <c>count</c> keys from <paramref name="first"/> on, all with the same terms.</summary>
    public void Cards(SessionRewardCardKey first, int count, int cost = 0, int commonality = 50)
    {
        for (int i = 0; i < count; i++) Card(first + i, cost, commonality);
    }

    public void Dispose()
    {
        Host.Dispose();
        StageSeams.Reset();
    }
}
