/*
 * Checks how a pooled projectile flies, arrives and returns to its pool. Take fetches one and
 * configures it, then Move starts the flight from a given point and calls back on arrival. Tests
 * build a StageFixture first, then either compare positions frame by frame or let the host run
 * until the flight task completes. Times assume 60 frames a second.
 */
using System.Numerics;
using KVLib;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Tests.Stage;

public class ProjectileTests
{
    /// <summary>
    /// Set has to come before Move: Move receives only a start point and a callback, so speed, path
    /// and the kind of target must already be on the projectile.
    /// </summary>
    private static Projectile Take(ProjectileSO data, TargetType type, Sprite? sprite = null)
    {
        var p = ObjectPooler.GetPoolingObject<Projectile>()!;
        p.Set(data, type, sprite);
        return p;
    }

    [Fact]
    public void A_line_moves_half_a_unit_a_frame_at_speed_30_and_snaps_onto_its_target()
    {
        using var stage = new StageFixture();
        var target = stage.Stage.SpawnEnemy(StageFixture.Enemy(), 6);
        var data = new ProjectileSO { Speed = 30f };
        var p = Take(data, TargetType.NearestEnemy);
        // The distance of 2.2 is not a multiple of the 0.5 step (30 / 60). After 2.0 units only
        // 0.2 remain, so landing exactly on the target proves the snap.
        var start = target.Transform.Position - new Vector3(2.2f, 0f, 0f);
        Vector3? landed = null;
        var flight = p.Move(start, at => landed = at).AsTask();
        // No frame has been run yet: Move takes its first step inside the call itself, which is
        // why the next Step brings the distance to 1.0 and not 0.5.
        Assert.Equal(0.5f, Vector3.Distance(start, p.Transform.Position), 4);
        stage.Host.Step();
        Assert.Equal(1.0f, Vector3.Distance(start, p.Transform.Position), 4);
        Assert.True(stage.Host.RunUntil(() => flight.IsCompleted, 20));
        Assert.Equal(target.Transform.Position, landed);
        Assert.False(p.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Without a fixed duration the 6 units at speed 30 take 0.2 s. With UseDuration the 0.5 s wins
    /// and the speed is ignored. Up to three frames more are allowed.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.2f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void An_arc_lasts_its_length_over_its_speed_or_its_fixed_duration(bool useDuration, float duration, float seconds)
    {
        using var stage = new StageFixture();
        var target = stage.Stage.SpawnEnemy(StageFixture.Enemy(), 6);
        var data = new ProjectileSO { MoveType = ProjectileMoveType.Throw, Speed = 30f, UseDuration = useDuration, Duration = duration };
        var p = Take(data, TargetType.NearestEnemy);
        int startFrame = Time.FrameCount;
        var flight = p.Move(target.Transform.Position - new Vector3(6f, 0f, 0f), null).AsTask();
        Assert.True(stage.Host.RunUntil(() => flight.IsCompleted, 200));
        Assert.InRange((Time.FrameCount - startFrame) / 60f, seconds, seconds + 3 / 60f);
    }

    [Fact]
    public void A_shot_after_the_last_enemy_died_ends_without_arrival()
    {
        using var stage = new StageFixture();
        // No enemy was spawned, so there is no target to fly to. The flight must still complete
        // and the projectile be deactivated, or a waiting caller would hang; only the arrival
        // callback is left out.
        var p = Take(new ProjectileSO(), TargetType.NearestEnemy);
        bool arrived = false;
        var flight = p.Move(Vector3.Zero, _ => arrived = true).AsTask();
        Assert.True(stage.Host.RunUntil(() => flight.IsCompleted, 3));
        Assert.False(arrived);
        Assert.False(p.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_given_picture_overrides_the_data_and_the_data_tints_it()
    {
        using var stage = new StageFixture();
        var own = new Sprite(new Texture2D(1, 1, new byte[4], "own"));
        var given = new Sprite(new Texture2D(1, 1, new byte[4], "given"));
        var tint = new Color(0.2f, 0.4f, 0.6f);
        var p = Take(new ProjectileSO { Sprite = own, Color = tint, Size = 2f }, TargetType.Player, given);
        Assert.Same(given, p.spriteRenderer!.Sprite);
        Assert.Equal(tint, p.spriteRenderer.Color);
        Assert.Equal(new Vector3(2f), p.Transform.LocalScale);
        // The second Set works on the same instance with no picture given. It must fall back to
        // the data's sprite, so that a reused projectile does not keep the picture of its previous
        // shot.
        p.Set(new ProjectileSO { Sprite = own }, TargetType.Player, null);
        Assert.Same(own, p.spriteRenderer.Sprite);
    }
}
