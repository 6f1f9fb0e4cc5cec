using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Data;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Sandboxes;

/// <summary>The sandboxes' developer keys, in the sandbox opened as <c>--scene NAME</c> opens it.</summary>
public sealed class SandboxKeysTests
{
    private static HeadlessHost Open(ScratchDataFolder folder, SceneIndex scene)
    {
        var host = folder.Host();
        GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { SceneName = GameScenes.NameOf(scene), Offline = true }, StartupHost.Content);
        host.LoadScene((int)SceneIndex.Intro);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == (int)scene, 600), "the sandbox never opened");
        host.RunFrames(5);
        return host;
    }

    /// <summary>The wall bonus is a card held once: pressing its key again keeps the one card, without the warning of a card gained twice.</summary>
    [Fact]
    public void The_board_sandboxs_wall_bonus_key_gains_the_card_once()
    {
        using var folder = new ScratchDataFolder();
        using var host = Open(folder, SceneIndex.Board);
        var cards = EngineObject.FindAnyObjectByType<BoardSandboxController>()!.cards!;
        using var log = Log.Capture();

        host.TapKey(Key.W);
        host.TapKey(Key.W);

        Assert.Equal(1, cards.CountOf(SessionRewardCardKey.WallBonus));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
