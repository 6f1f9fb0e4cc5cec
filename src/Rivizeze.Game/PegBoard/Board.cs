namespace Rivizeze.Game.PegBoard;

/// <summary>
/// The play field of one wave: its pegs, where the ball waits, and the random choice of the refresh and
/// crit pegs at every refresh.
/// </summary>
public sealed class Board : Component
{
    private static readonly Func<Peg, bool> IsNotBomb = p => p.PegType != PegType.Bomb;
    private static readonly Func<Peg, bool> IsDefault = p => p.PegType == PegType.Default;

    public Transform? BallPoint;
    public List<Peg> pegs = new();
    [NotCopied] private List<Peg> _possibleRefreshPegs = new();
    [NotCopied] private List<Peg> _movablePegs = new();

    // Working copies of a refresh, kept so a refresh allocates nothing.
    [NotCopied] private readonly List<Peg> _candidates = new();
    [NotCopied] private readonly List<Peg> _refreshCandidates = new();

    public int PegCount => pegs.Count;

    protected override void Awake()
    {
        _movablePegs.Clear();
        _possibleRefreshPegs.Clear();
        foreach (var peg in pegs)
        {
            if (peg.IsMovable) _movablePegs.Add(peg);
            if (peg.CanBeRefresh) _possibleRefreshPegs.Add(peg);
            peg.Transform.Rotation = 0f;
        }
    }

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        for (int i = 0; i < _movablePegs.Count; i++) _movablePegs[i].Move(delta);
    }

    /// <summary>Every peg back to plain (unhit bombs stay), then the wave's refresh and crit pegs drawn anew.</summary>
    public void Refresh()
    {
        foreach (var peg in pegs) peg.Refresh();
        _candidates.Clear();
        _candidates.AddRange(pegs);
        _refreshCandidates.Clear();
        _refreshCandidates.AddRange(_possibleRefreshPegs);
        var run = Seams.BoardSeams.Run;
        for (int i = 0; i < run.RefreshPegCount; i++)
        {
            var peg = _refreshCandidates.PickRandom(IsNotBomb);
            if (peg is null) break;
            peg.SetPegType(PegType.Refresh);
            _refreshCandidates.Remove(peg);
            _candidates.Remove(peg);
        }
        for (int i = 0; i < run.CritPegCount; i++)
        {
            var peg = _candidates.PickRandom(IsNotBomb);
            if (peg is null) break;
            peg.SetPegType(PegType.Crit);
            _candidates.Remove(peg);
        }
    }

    /// <summary>One random plain peg takes <paramref name="pegType"/>; nothing when there is none.</summary>
    public void SetRandomDefaultPegTo(PegType pegType) => pegs.PickRandom(IsDefault)?.SetPegType(pegType);
}
