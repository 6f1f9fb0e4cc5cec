/*
 * Checks that particle bursts are repeatable, stay within their configured ranges, end on time and
 * replay without allocating. Burst adds a system that starts playing as it is added, and tests
 * adjust it through the setup callback. Snapshots are taken with ToArray so that they stay
 * unchanged while the system runs on.
 */
namespace Rivizeze.Engine.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup callback runs after the defaults, so a test can override them, and before the
    /// burst is emitted.
    /// </summary>
    private static ParticleSystem Burst(Action<ParticleSystem>? setup = null)
        => new GameObject("burst").AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 16;
            p.LifetimeMin = 0.2f;
            p.LifetimeMax = 0.6f;
            p.Gravity = new Vector2(0, -9.81f);
            p.ColorOverLife = new Gradient(new[] { new GradientColorKey(Color.White, 0f) }, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
            p.SizeOverLife = AnimationCurve.Linear(0, 1, 1, 0.2f);
            setup?.Invoke(p);
        });

    /// <summary>
    /// Captures the particles after 0.1 s, less than the shortest lifetime of 0.2 s, so all 16 are
    /// still alive. An own seed of 0 leaves the burst to the engine seed; 42 makes it independent
    /// of it.
    /// </summary>
    private static Particle[] RunAndCapture(int engineSeed, int ownSeed)
    {
        using var host = new HeadlessHost(seed: engineSeed);
        var p = Burst(s => s.Seed = ownSeed);
        host.RunFrames(6, 1f / 60f);
        return p.Particles.ToArray();
    }

    [Fact]
    public void The_same_engine_seed_gives_the_same_burst()
    {
        var a = RunAndCapture(7, 0);
        var b = RunAndCapture(7, 0);
        var c = RunAndCapture(8, 0);
        Assert.Equal(16, a.Length);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Bursts_never_shift_the_games_own_random_draws()
    {
        // Both runs share an engine seed and differ only in the burst. If the burst drew from Rng,
        // the next value would differ.
        float Next(bool withBurst)
        {
            using var host = new HeadlessHost(seed: 5);
            if (withBurst) Burst();
            return Rng.Value;
        }
        Assert.Equal(Next(false), Next(true));
    }

    [Fact]
    public void An_own_seed_repeats_its_burst_on_every_play_whatever_the_engine_seed()
    {
        var a = RunAndCapture(7, 42);
        var b = RunAndCapture(99, 42);
        Assert.Equal(a, b);

        using var host = new HeadlessHost();
        var p = Burst(s => s.Seed = 42);
        var first = p.Particles.ToArray();
        p.Play();
        Assert.Equal(first, p.Particles.ToArray());
    }

    [Fact]
    public void Draws_stay_inside_their_ranges()
    {
        using var host = new HeadlessHost(seed: 3);
        var p = Burst(s => { s.BurstCount = 200; s.SpeedMin = 2; s.SpeedMax = 4; s.Direction = 90; s.Spread = 60; });
        foreach (var q in p.Particles)
        {
            Assert.InRange(q.Lifetime, 0.2f, 0.6f);
            Assert.InRange(q.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            // A direction of 90 with a spread of 60 allows 30 degrees to each side, hence 60 to
            // 120.
            float angle = MathF.Atan2(q.Velocity.Y, q.Velocity.X) * Mathf.Rad2Deg;
            Assert.InRange(angle, 60f - 1e-3f, 120f + 1e-3f);
        }
    }

    [Fact]
    public void A_burst_is_finished_after_its_longest_lifetime_and_then_returns_its_object()
    {
        using var host = new HeadlessHost();
        int finished = 0;
        var p = Burst(s => s.StopAction = ParticleStopAction.Disable);
        p.Finished += _ => finished++;
        Assert.True(p.IsPlaying);
        // Lifetimes are drawn at random, so the end is taken from the particles themselves and
        // checked 0.05 s before and after.
        float longest = p.Particles.ToArray().Max(q => q.Lifetime);
        host.RunSeconds(longest - 0.05f, 1f / 60f);
        Assert.True(p.IsPlaying);
        Assert.True(p.GameObject.ActiveSelf);
        host.RunSeconds(0.1f, 1f / 60f);
        Assert.False(p.IsPlaying);
        Assert.Equal(0, p.AliveCount);
        Assert.Equal(1, finished);
        Assert.False(p.GameObject.ActiveSelf);

        // The stop action disabled the object; enabling it again is enough to start a new burst,
        // with no call to Play.
        p.GameObject.SetActive(true); // taken again, as from a pool: it bursts anew
        Assert.True(p.IsPlaying);
        Assert.Equal(16, p.AliveCount);
    }

    [Fact]
    public void Particles_fall_and_fade_and_a_paused_game_holds_them()
    {
        using var host = new HeadlessHost { RenderFrames = true };
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // With no starting speed only gravity moves the particles. After 0.5 s the velocity is
        // about -4.9, under the -4 limit, and alpha has fallen halfway to about 0.5.
        var p = Burst(s => { s.SpeedMin = s.SpeedMax = 0f; s.LifetimeMin = s.LifetimeMax = 1f; });
        host.RunFrames(30, 1f / 60f);
        Assert.All(p.Particles.ToArray(), q => Assert.True(q.Velocity.Y < -4f && q.Position.Y < 0f));
        var call = host.Drawn.Calls.Single();
        // Four vertices per particle, all in one draw call, which Single also verifies.
        Assert.Equal(16 * 4, call.Vertices.Length);
        Assert.InRange(call.Vertices[0].Color.A, 0.45f, 0.55f);

        Time.TimeScale = 0f;
        var before = p.Particles.ToArray();
        host.RunFrames(60, 1f / 60f);
        Assert.Equal(before, p.Particles.ToArray());
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Replaying_a_warm_burst_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var p = Burst();
        // Runs one step before measuring, so that one-time allocations stay out of the count.
        p.Simulate(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            p.Play();
            // Ten steps cover about 0.17 s, short of the 0.2 s minimum lifetime, so each Play
            // restarts a burst that is still alive.
            for (int f = 0; f < 10; f++) p.Simulate(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
