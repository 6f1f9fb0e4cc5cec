using System.Globalization;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Loot;
using Rivizeze.Game.Scenes.Sandboxes;

namespace Rivizeze.Game.Scenes;

/// <summary>The stage sandbox's keys: one stage turn, the board damage, a grenade, the next wave.</summary>
public sealed class StageSandboxController : Component
{
    public SandboxStageBoard? board;
    public SandboxStageRun? run;
    public SandboxTurnSwitch? turns;
    /// <summary>The real loot manager: each wave's drops come from its pools.</summary>
    public LootManager? loot;
    /// <summary>The waves it cycles through (the first area's).</summary>
    public IReadOnlyList<Rivizeze.Game.Assets.WaveSO>? waves;
    public StageManager? stage;
    public Label? damageText;
    public Label? statusText;

    private int _damage = 150;
    private int _wave = -1;
    private bool _grenade;
    private bool _playing;

    protected override void Start()
    {
        if (run is not null) run.OnNextWave = SpawnNextWave;
        SpawnNextWave();
        ShowDamage();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Up)) { _damage += 50; ShowDamage(); }
        if (Input.GetKeyDown(Key.Down)) { _damage = Math.Max(0, _damage - 50); ShowDamage(); }
        if (Input.GetKeyDown(Key.G)) { _grenade = !_grenade; ShowDamage(); }
        if (Input.GetKeyDown(Key.N) && !_playing) SpawnNextWave();
        if (Input.GetKeyDown(Key.Space) && !_playing) PlayTurn().Forget();
    }

    private void ShowDamage()
    {
        if (damageText is null) return;
        int bomb = _grenade && stage?.Player is { } hero ? hero.BombDamage : 0;
        damageText.Text = "Board damage: " + _damage.ToString(CultureInfo.InvariantCulture)
            + (bomb > 0 ? "   grenade: " + bomb.ToString(CultureInfo.InvariantCulture) : string.Empty);
    }

    private async ValueTask PlayTurn()
    {
        if (stage is null || board is null) return;
        _playing = true;
        Status("Stage turn...");
        board.NextDamage = _damage;
        board.NextBombDamage = _grenade && stage.Player is { } hero ? hero.BombDamage : 0;
        bool ended = await stage.Play();
        if (this == null) return;
        _playing = false;
        Status(stage.Player is { IsDead: true } ? "The hero fell (N: next wave)" : ended ? "Wave cleared" : "Space: next turn");
        // Back to the (missing) board, one more turn as the run's switch counts it; a revival goes back itself,
        // and a cleared wave has already started the next one at turn 0.
        if (stage.Player is { IsDead: true } p) p.Revive();
        else if (!ended) turns?.SwitchToBoard();
    }

    private void SpawnNextWave()
    {
        if (stage is null || waves is null || waves.Count == 0) return;
        foreach (var enemy in stage.ActiveEnemies.ToArray()) enemy.InstantKill();
        _wave = (_wave + 1) % waves.Count;
        var wave = waves[_wave];
        stage.SpawnEnemies(wave.Enemies, 0);
        turns?.NewWave();
        loot?.UpdatePool(wave);
        if (run is not null)
        {
            run.IsBossWave = wave.HasBoss();
            run.WaveIndex = _wave;
            run.WaveCount = waves.Count;
        }
        Status("Wave " + (_wave + 1).ToString(CultureInfo.InvariantCulture) + ": Space plays a stage turn");
    }

    private void Status(string text)
    {
        if (statusText is not null) statusText.Text = text;
    }
}
