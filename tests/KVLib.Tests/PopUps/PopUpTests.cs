/*
 * Follows a BaseAskPopUp from shown to hidden through a subclass that counts both callbacks. Ask
 * shows the pop-up and gives back a pending result; Answer or Cancel only takes effect on that
 * result once the host steps, which also hides the pop-up. Wait gives no answer and just follows
 * whether the pop-up is visible.
 */
namespace KVLib.Tests.PopUps;

public class PopUpTests
{
    public sealed class Question : BaseAskPopUp
    {
        public int shows, hides;
        protected override void OnShow() => shows++;
        protected override void OnHide() => hides++;
    }

    private static Question Make()
    {
        var go = new GameObject("question");
        var q = go.AddComponent<Question>();
        // Hidden again after the component is added, so that Ask or Show is what activates it.
        go.SetActive(false);
        return q;
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Ask_yields_the_answer_and_a_cancel_wins_in_the_same_frame(bool answer, bool cancel, bool expected)
    {
        using var host = new HeadlessHost();
        var q = Make();
        var task = q.Ask().AsTask();
        Assert.True(q.GameObject.ActiveSelf);
        host.Step();
        q.Answer(answer);
        // Called after Answer but before the step, so both are pending together and the result
        // must be false.
        if (cancel) q.Cancel();
        host.Step();
        Assert.True(task.IsCompleted);
        Assert.Equal(expected, task.Result);
        Assert.False(q.GameObject.ActiveSelf);
        Assert.Equal((1, 1), (q.shows, q.hides));
    }

    [Fact]
    public void Asking_again_resets_the_earlier_answer()
    {
        using var host = new HeadlessHost();
        var q = Make();
        var first = q.Ask().AsTask();
        q.Answer(true);
        host.Step();
        Assert.True(first.Result);
        var second = q.Ask().AsTask();
        host.RunFrames(3);
        // Three frames without a new answer: a leftover true from the first question would have
        // completed this one.
        Assert.False(second.IsCompleted);
        q.Cancel();
        host.Step();
        Assert.False(second.Result);
    }

    [Fact]
    public void Wait_completes_at_once_on_a_hidden_pop_up_and_after_it_hides_otherwise()
    {
        using var host = new HeadlessHost();
        var q = Make();
        Assert.True(q.Wait().IsCompleted);
        q.Show();
        var wait = q.Wait().AsTask();
        host.Step();
        Assert.False(wait.IsCompleted);
        q.Hide();
        host.Step();
        Assert.True(wait.IsCompleted);
    }
}
