using Rivizeze.Game.Services.Sound;
using System.Numerics;
using Classes.Database;
using KVLib;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Scenes.Sandboxes;

namespace Rivizeze.Bench;

/// <summary>
/// A headless board phase for the board benchmarks: the shipped content and the real rig, and full-strength
/// throws in a random direction, one ball per turn, on a fresh board each throw.
/// </summary>
internal sealed class BoardBench : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameContent Content;
    public readonly BoardRig Rig;
    /// <summary>Peg hits heard since the count was last cleared (each hit plays a bounce or an explosion).</summary>
    public int PegSounds;
    public readonly SessionRewardManager Cards;
    public readonly List<Template> Templates;
    private Task? _turn;

    public BoardBench(int seed)
    {
        Host = new HeadlessHost(seed: seed, memoryOnly: true);
        // The game writes its log to a file, not the console: console writes are not part of a frame here.
        Log.ConsoleEnabled = false;
        Content = ContentLoader.LoadFolder();
        TarvoSFX.CreateObject(Content.SoundRegisters).SoundRequested += (id, _, _) =>
        {
            if (id is "SFX_GenericBallBounce" or "SFX_Explosions_Small") PegSounds++;
        };
        BenchManagers.Place(Content.Balls.Values);
        // Wired as the board sandbox is: the special pegs of the first area's first wave, the real cards.
        Cards = SandboxSeams.InstallBoard(Content, Content.Areas[0].Waves[0]).Cards;
        Physics2D.Gravity = new Vector2(0f, Content.Gravity);
        new GameObject("ObjectPooler").AddComponent<ObjectPooler>(p => p.PoolsCollection.Add(EffectPools.Create(StageLook.None))).Initialize();
        Rig = Rivizeze.Game.Scenes.BoardHalf.Rig();
        Templates = Content.Boards.Select(b => BoardBuilder.BoardTemplate(b)).ToList();
        Host.Step();
    }

    public BoardManager Manager => Rig.Manager;

    /// <summary>The current throw is over (or none was started).</summary>
    public bool ThrowOver => _turn is null || _turn.IsCompleted;

    /// <summary>A fresh board from template <paramref name="board"/> and a new throw of <paramref name="kind"/> at full strength at <paramref name="angle"/> degrees.</summary>
    public Ball Throw(int board, BallKey kind, float angle)
    {
        Manager.SetBoard(Templates[board]);
        Manager.SetPouch([kind], -1);
        _turn = Manager.Play().AsTask();
        var ball = Manager.CurrentBall!;
        float a = angle * MathF.PI / 180f;
        ball.ThrowBall(false, new Vector2(MathF.Cos(a), MathF.Sin(a)));
        return ball;
    }

    public void Dispose() => Host.Dispose();
}
