/*
 * Plays ValueIndicator effects frame by frame, from the pool and back to it. MakePooler builds a
 * pool from a template, a test takes a copy and calls Set with text, place, size, colour, effect
 * and speed, and the host then steps 1/60 s frames. Position, scale and group alpha are sampled on
 * the way, and IsIdle tells when the copy has returned. The ranges leave room for a few frames of
 * delay around a clip of one second.
 */
namespace KVLib.Tests.Interface;

public class ValueIndicatorTests
{
    private const float Frame = 1f / 60f;

    private static ObjectPooler MakePooler(int count = 1)
    {
        var template = new Template("ValueIndicator", parent =>
        {
            var indicator = ValueIndicator.Create("ValueIndicator", parent);
            // The template's root is switched off, so a copy becomes active when the pool hands it
            // out.
            indicator.GameObject.SetActive(false);
            return indicator.GameObject;
        }).AssetComponent<ValueIndicator>();
        var asset = new ObjectPoolsSO();
        asset.pools.Add(new Pool { poolObject = template, initCount = count });
        var pooler = new GameObject("Pooler").AddComponent<ObjectPooler>(p => p.PoolsCollection.Add(asset));
        pooler.Initialize();
        return pooler;
    }

    private static float Alpha(ValueIndicator v) => v.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Needs both signs of a return: an object that was merely switched off is not in the pool's
    /// collection and does not count as idle.
    /// </summary>
    private static bool IsIdle(ObjectPooler pooler, ValueIndicator v)
        => !v.GameObject.ActiveSelf && pooler.PoolDictionary[typeof(ValueIndicator)].Contains(v);

    [Fact]
    public void A_pooled_value_rises_fades_and_is_back_in_its_pool_after_its_clip()
    {
        using var host = new HeadlessHost();
        var pooler = MakePooler();
        host.Step();
        var v = ObjectPooler.GetPoolingObject<ValueIndicator>()!;
        var red = new Color(1f, 0.1f, 0.1f);
        v.Set("125", new Vector3(1f, 2f, 0f), 0.75f, red, ValueIndicator.Effect.MoveUpAndFadeOut, 1f);
        Assert.Equal("125", v.tmp!.Text);
        Assert.Equal(red, v.tmp.Color);
        Assert.Equal(new Vector3(1f, 2f, 0f), v.Transform.Position);
        Assert.Equal(new Vector3(0.75f, 0.75f, 0.75f), v.Transform.LocalScale);
        Assert.Equal(1f, v.animator!.Speed);

        host.RunFrames(30, Frame);
        // 30 frames are 0.5 s, about half the clip: the value has risen 0.5 to 1 above its start
        // at 2 and has at least half its alpha. After 55 frames, about 0.92 s, it is nearly
        // invisible but still active.
        Assert.InRange(v.Transform.Position.Y, 2.5f, 3f);
        Assert.Equal(1f, v.Transform.Position.X);
        Assert.InRange(Alpha(v), 0.5f, 1f);
        host.RunFrames(25, Frame);
        Assert.InRange(Alpha(v), 0f, 0.2f);
        // The group fades; the label keeps the colour it was given.
        Assert.Equal(red, v.tmp.Color);
        Assert.True(v.GameObject.ActiveSelf);

        Assert.True(host.RunUntil(() => IsIdle(pooler, v), 20, Frame));
        // A single entry also shows that the copy was not put back twice.
        Assert.Single(pooler.PoolDictionary[typeof(ValueIndicator)]);
    }

    [Theory]
    [InlineData(ValueIndicator.Effect.MoveUpAndFadeOut)]
    [InlineData(ValueIndicator.Effect.ScaleUpAndFadeIn)]
    public void Speed_two_halves_the_time_to_the_pool(ValueIndicator.Effect effect)
    {
        using var host = new HeadlessHost();
        var pooler = MakePooler();
        host.Step();
        // Counts frames from Set until the copy is idle again, so the next call can reuse the one
        // pooled copy. The cap of 600 turns a value that never returns into a failed range check
        // instead of an endless loop.
        int FramesAt(float speed)
        {
            var v = ObjectPooler.GetPoolingObject<ValueIndicator>()!;
            v.Set("7", Vector3.Zero, 1f, null, effect, speed);
            int frames = 0;
            while (!IsIdle(pooler, v) && frames < 600) { host.Step(Frame); frames++; }
            return frames;
        }
        int normal = FramesAt(1f);
        int fast = FramesAt(2f);
        // A second of clip plus the frames to take the trigger and to hand the object back.
        Assert.InRange(normal, 60, 64);
        Assert.InRange(fast, 30, 34);
        // Doubling the fast run doubles its few frames of overhead too, so the two sides agree
        // only to within 4 frames.
        Assert.InRange(normal - 2 * fast, -4, 4);
    }

    [Fact]
    public void A_paused_game_holds_a_value_where_it_is()
    {
        using var host = new HeadlessHost();
        var pooler = MakePooler();
        host.Step();
        var v = ObjectPooler.GetPoolingObject<ValueIndicator>()!;
        v.Set("Miss", new Vector3(0f, 5f, 0f), 0.8f, null, ValueIndicator.Effect.MoveUpAndFadeOut, 1.2f);
        host.RunFrames(30, Frame);
        var position = v.Transform.Position;
        float alpha = Alpha(v);

        Time.TimeScale = 0f;
        // 300 frames would be 5 s, far longer than the clip, so any progress during the pause
        // would show in the exact comparisons below.
        host.RunFrames(300, Frame);
        Assert.True(v.GameObject.ActiveSelf);
        Assert.Equal(position, v.Transform.Position);
        Assert.Equal(alpha, Alpha(v));

        Time.TimeScale = 1f;
        // About 0.5 * 1.2 = 0.6 s of the clip was played before the pause. The remaining 0.4 s
        // takes some 20 frames at speed 1.2, well within 40.
        Assert.True(host.RunUntil(() => IsIdle(pooler, v), 40, Frame));
    }

    [Fact]
    public void ScaleUpAndFadeIn_grows_to_the_size_it_was_given_and_fades_in()
    {
        using var host = new HeadlessHost();
        MakePooler();
        host.Step();
        var v = ObjectPooler.GetPoolingObject<ValueIndicator>()!;
        v.Set("x2", new Vector3(3f, 1f, 0f), 0.5f, null, ValueIndicator.Effect.ScaleUpAndFadeIn, 1f);
        host.Step(Frame);
        Assert.InRange(v.Transform.LocalScale.X, 0.1f, 0.25f);
        Assert.InRange(Alpha(v), 0f, 0.2f);
        // 41 frames, about 0.68 s, bring the value to full size and alpha while the one-second
        // clip is still running, so it has not yet gone back to the pool.
        host.RunFrames(40, Frame);
        Assert.Equal(0.5f, v.Transform.LocalScale.X, 3);
        Assert.Equal(1f, Alpha(v));
        Assert.Equal(new Vector3(3f, 1f, 0f), v.Transform.Position);
    }

    [Fact]
    public void Without_a_colour_the_label_keeps_its_own_and_without_an_effect_the_value_stays_fully_shown()
    {
        using var host = new HeadlessHost();
        var pooler = MakePooler();
        host.Step();
        var v = ObjectPooler.GetPoolingObject<ValueIndicator>()!;
        v.Set("1", Vector3.Zero, 1f, new Color(0f, 1f, 0f), ValueIndicator.Effect.MoveUpAndFadeOut, 1f);
        Assert.True(host.RunUntil(() => IsIdle(pooler, v), 100, Frame));
        // The copy goes back with its alpha at 0, so the alpha of 1 found after its reuse shows
        // that the faded state is not carried over.
        Assert.Equal(0f, Alpha(v), 3);

        var again = ObjectPooler.GetPoolingObject<ValueIndicator>()!;
        Assert.Same(v, again);
        // A null colour leaves the label alone, so this reused copy still shows the green of the
        // previous Set. With no effect there is no clip to end the value, and it is still active
        // after 120 frames, or 2 s.
        again.Set("2", new Vector3(1f, 1f, 0f), 1f, null, ValueIndicator.Effect.None, 1f);
        host.RunFrames(120, Frame);
        Assert.Equal(new Color(0f, 1f, 0f), again.tmp!.Color);
        Assert.Equal(1f, Alpha(again));
        Assert.Equal(new Vector3(1f, 1f, 0f), again.Transform.Position);
        Assert.True(again.GameObject.ActiveSelf);
    }
}
