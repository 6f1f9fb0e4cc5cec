using System.Globalization;
using Classes.Database;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Rewards;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// Plays the board sandbox: board turns one after another with a short pause for the missing stage turn between them,
/// and the keys that change boards, show the totals and gain board cards.
/// </summary>
public sealed class BoardSandboxController : Component
{
    public BoardRig? rig;
    public SessionRewardManager? cards;
    public List<Template> templates = new();
    public List<string> names = new();
    public Label? overlay;
    public Label? statusText;

    private int _board;
    private int _lastDamage, _lastBombDamage;
    private Action? _onBoardBegin;

    protected override void Start()
    {
        if (rig is null || templates.Count == 0) return;
        rig.Manager.SetBoard(templates[0]);
        rig.Manager.SetPouch(new List<BallKey> { BallKey.Default, BallKey.Bouncy, BallKey.Heavy }, -1);
        _onBoardBegin = () => PlayBoardTurn().Forget();
        rig.Bridge.OnBoardBegin += _onBoardBegin;
        rig.Bridge.Init(false);
        Status();
    }

    protected override void OnDestroy()
    {
        if (rig?.Bridge is { } bridge && bridge != null) bridge.OnBoardBegin -= _onBoardBegin;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.D) && overlay is not null) overlay.GameObject.SetActive(!overlay.GameObject.ActiveSelf);
        if (Input.GetKeyDown(Key.Tab)) NextBoard();
        if (Input.GetKeyDown(Key.C)) cards?.GainSessionReward(SessionRewardCardKey.CloneBall);
        // The wall bonus is a card held once, as the reward screen offers it: a second press keeps it.
        if (Input.GetKeyDown(Key.W) && cards is not null && cards.CountOf(SessionRewardCardKey.WallBonus) == 0) cards.GainSessionReward(SessionRewardCardKey.WallBonus);
        if (overlay is not null && overlay.GameObject.ActiveSelf && rig is not null)
        {
            var m = rig.Manager;
            overlay.Text = "NextDamage: " + m.NextDamage.ToString(CultureInfo.InvariantCulture)
                + "<br>NextBombDamage: " + m.NextBombDamage.ToString(CultureInfo.InvariantCulture)
                + "<br>Last throw: " + _lastDamage.ToString(CultureInfo.InvariantCulture) + " / " + _lastBombDamage.ToString(CultureInfo.InvariantCulture)
                + "   clones: " + Math.Max(0, m.MultiBallLimit - 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The next board template in the list.</summary>
    public void NextBoard()
    {
        if (rig is null || templates.Count == 0) return;
        _board = (_board + 1) % templates.Count;
        rig.Manager.SetBoard(templates[_board]);
        Status();
    }

    private async ValueTask PlayBoardTurn()
    {
        if (rig is null) return;
        var manager = rig.Manager;
        await manager.Play();
        if (this == null || manager == null) return;
        _lastDamage = manager.NextDamage;
        _lastBombDamage = manager.NextBombDamage;
        Status();
        await AsyncHelper.WaitForSeconds(0.2f);
        if (this == null) return;
        rig.Bridge.SwitchToStage();
        // No stage here: its turn is a short pause in which the totals stay readable.
        await AsyncHelper.WaitForSeconds(0.6f);
        if (this == null) return;
        rig.Bridge.SwitchToBoard();
    }

    private void Status()
    {
        if (statusText is null) return;
        string name = names.Count > _board ? names[_board] : "?";
        // Formatted in place at the end of every turn: the whole-frame benchmarks play this scene.
        Span<char> line = stackalloc char[160];
        if (line.TryWrite(CultureInfo.InvariantCulture, $"Board {_board + 1}/{templates.Count}: {name}   last throw {_lastDamage}", out int written))
            statusText.SetText(line[..written]);
        else
            statusText.Text = string.Create(CultureInfo.InvariantCulture, $"Board {_board + 1}/{templates.Count}: {name}   last throw {_lastDamage}");
    }
}
