using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;

namespace Rivizeze.Bench;

/// <summary>
/// The persistent managers a benchmarked scene reads at its start: a fresh saved record in the host's own
/// scratch data folder (with the hero's upgrade values) and a catalogue with the given ball kinds.
/// </summary>
internal static class BenchManagers
{
    public static ConfigManager Place(IEnumerable<BallSO>? balls = null, int health = 500, int attack = 40)
    {
        var data = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        data.UserData!.Upgrade.Health = health;
        data.UserData.Upgrade.ExtraAttack = attack;
        return new GameObject("ConfigManager").AddComponent<ConfigManager>(c =>
        {
            if (balls is not null) foreach (var ball in balls) c.Balls[ball.Key] = ball;
        });
    }
}
