using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Assets;

/// <summary>A boss: an enemy with a type, and for a spawner the minions it summons.</summary>
public sealed class BossSO : EnemySO
{
    public BossType BossType = BossType.Default;
    public List<EnemySO> MinionList = new();
    public int MinionDieCountToBossDie;

    /// <summary>Health a spawner loses per minion death: the ceiling of the data's health over the count.</summary>
    public int DamageTakenPerMinionDie => (int)MathF.Ceiling((float)Health / MinionDieCountToBossDie);
}
