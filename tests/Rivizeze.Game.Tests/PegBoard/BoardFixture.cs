using Rivizeze.Game.Scenes.Sandboxes;
using Rivizeze.Game.Services.Sound;
using KVLib;
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Stage.Seams;
using Rivizeze.Game.Tests.Progression;

namespace Rivizeze.Game.Tests.PegBoard;

/// <summary>A headless board phase: fresh seams, a saved record and catalogue with the shipped balls, the shipped board content, the built rig, one frame run.</summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameContent Content;
    public readonly BoardRig Rig;
    public readonly SandboxBoardRun Run = new();
    public readonly FakeBoardHero Hero = new();
    public readonly FakeBoardRecord Record = new();
    public readonly Stage.FakeStageCards Cards = new();
    public readonly SoundLog Sound = new();
    public readonly PouchInfo Pouch;
    public PublisherSDK Sdk { get; private set; } = null!;
    public readonly Label Caption;

    public BoardManager Manager => Rig.Manager;

    /// <summary>Light haptic pulses played so far.</summary>
    public int LightHaptics => Sdk.HapticCount(HapticType.LightImpact);

    // cards: makes the card source the board listens to, once the host runs (the fake Cards when none).
    public BoardFixture(int seed = 1, int refresh = 0, int crit = 0, int slots = 3, Loadout? equipment = null, Func<IStageCards>? cards = null)
    {
        Host = new HeadlessHost(seed: seed);
        try { Build(refresh, crit, slots, equipment, cards, out Content, out Rig, out Pouch, out Caption); }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    private void Build(int refresh, int crit, int slots, Loadout? equipment, Func<IStageCards>? cards, out GameContent content, out BoardRig rig, out PouchInfo pouch, out Label caption)
    {
        StageSeams.Reset();
        BoardSeams.Reset();
        Run.RefreshPegCount = refresh;
        Run.CritPegCount = crit;
        BoardSeams.Run = Run;
        BoardSeams.Hero = Hero;
        BoardSeams.Record = Record;
        StageSeams.Cards = Cards;
        Sdk = PublisherSDK.CreateObject();
        Scenes.SceneKit.Camera(Color.Black);
        content = ContentLoader.LoadFolder();
        Sound.Attach(TarvoSFX.CreateObject(content.SoundRegisters));
        // Each kind gets its own plain picture so the pouch display can be told apart.
        foreach (var ball in content.Balls.Values) ball.Sprite = new Sprite(new Texture2D(1, 1, [255, 255, 255, 255], ball.Name), name: ball.Name);
        (equipment ?? new Loadout()).Place(content.Balls.Values);
        Physics2D.Gravity = new Vector2(0f, content.Gravity);
        new GameObject("ObjectPooler").AddComponent<ObjectPooler>(p => p.PoolsCollection.Add(EffectPools.Create(StageLook.None))).Initialize();

        if (cards is not null) StageSeams.Cards = cards();

        var canvas = UI.CreateScreenCanvas("Pouch", 0);
        var images = new List<Image>();
        for (int i = 0; i < slots; i++) images.Add(UI.CreateElement("Slot " + i, canvas.Transform).GameObject.AddComponent<Image>(img => img.RaycastTarget = false));
        pouch = canvas.GameObject.AddComponent<PouchInfo>(p => p.ballPreviews = images);
        caption = UI.CreateElement("Caption", canvas.Transform).GameObject.AddComponent<Label>(l => { l.Text = "Next Ball:"; l.RaycastTarget = false; });
        rig = Scenes.BoardHalf.Rig(null, pouch, caption);
        Host.Step();
        // A new record has haptics off; these tests count the pulses the board asks for.
        Sdk.canVibrate = true;
    }

    /// <summary>A closed box field (walls at x = ±4, top at 4, exit below −8) with the given pegs and bouncers.</summary>
    public static BoardSO Field(IEnumerable<BoardPegSO>? pegs = null, IEnumerable<BoardBouncerSO>? bouncers = null)
    {
        var so = new BoardSO
        {
            Name = "test",
            BallPoint = new Vector2(0f, 3f),
            ExitCenter = new Vector2(0f, -8.5f),
            ExitSize = new Vector2(9f, 0.6f),
        };
        so.Walls.Add(new BoardWallSO { From = new Vector2(-4f, -8f), To = new Vector2(-4f, 4f) });
        so.Walls.Add(new BoardWallSO { From = new Vector2(4f, -8f), To = new Vector2(4f, 4f) });
        so.Walls.Add(new BoardWallSO { From = new Vector2(-4f, 4f), To = new Vector2(4f, 4f) });
        if (pegs is not null) so.Pegs.AddRange(pegs);
        if (bouncers is not null) so.Bouncers.AddRange(bouncers);
        return so;
    }

    public static BoardPegSO PegAt(float x, float y, PegType type = PegType.Default, bool armored = false, bool canBeRefresh = true)
        => new() { Position = new Vector2(x, y), PegType = type, IsArmored = armored, CanBeRefresh = canBeRefresh };

    /// <summary>Sets a board built from <paramref name="so"/> and returns it.</summary>
    public Board SetBoard(BoardSO so)
    {
        Manager.SetBoard(BoardBuilder.BoardTemplate(so));
        return Manager.CurrentBoard!;
    }

    /// <summary>Starts a board turn; the returned task ends when the throw is over.</summary>
    public Task PlayTurn()
    {
        var task = Manager.Play().AsTask();
        Host.Step();
        return task;
    }

    /// <summary>Fills the pouch with the given kinds.</summary>
    public void SetPouch(params BallKey[] keys) => Manager.SetPouch(keys.ToList(), -1);

    /// <summary>Runs frames until <paramref name="task"/> ends.</summary>
    public void Finish(Task task, int maxFrames = 3000)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, maxFrames), "the routine did not end");
        task.GetAwaiter().GetResult();
    }

    public int Played(string id) => Sound.Played.Count(s => s.Id == id);

    public void Dispose() => Host.Dispose();
}
