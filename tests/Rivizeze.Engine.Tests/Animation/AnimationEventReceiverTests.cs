/*
 * Plays a clip with two events on an object whose component has a method for each, and checks that
 * only the void method is called. The other is treated as if no receiver existed, which gives a
 * warning.
 */
namespace Rivizeze.Engine.Tests.Animation;

public class AnimationEventReceiverTests
{
    private sealed class Fader : Component
    {
        public readonly List<float> Fades = new();

        public void Fade(float time) => Fades.Add(time);

        /// <summary>
        /// Its name matches the event, but it returns a value, so it must not be bound.
        /// </summary>
        public ValueTask<bool> Check() => new(true);
    }

    [Fact]
    public void Events_bind_only_to_methods_that_return_nothing_and_a_routine_is_a_warning_not_a_crash()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var clip = new AnimationClip("die", 0.5f);
        // The event's float is what arrives as Fade's time argument.
        clip.AddEvent(0.1f, nameof(Fader.Fade)).FloatParameter = 0.35f;
        clip.AddEvent(0.2f, nameof(Fader.Check));
        var c = new AnimatorController();
        c.AddState("Die", clip);
        var go = new GameObject("Enemy");
        var fader = go.AddComponent<Fader>();
        go.AddComponent<Animator>(a => a.Controller = c);
        host.RunFrames(40);
        Assert.Equal(new[] { 0.35f }, fader.Fades);
        Assert.Single(log.Messages(LogLevel.Warning), m => m == "Animation event Check on Enemy has no receiver");
    }
}
