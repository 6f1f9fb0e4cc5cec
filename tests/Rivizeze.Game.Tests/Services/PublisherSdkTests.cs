/*
 * Checks the publisher SDK's announcement of finished initialisation, its remote flags, its haptic
 * counts and its lookup in a scene that lacks it. The first three use an SdkHost, which creates
 * the SDK object; the last uses a bare HeadlessHost so that none exists.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Services;

public sealed class PublisherSdkTests
{
    [Fact]
    public void Init_finished_reaches_an_early_subscriber_once_and_a_late_one_at_once()
    {
        using var s = new SdkHost();
        int early = 0, late = 0;
        s.Sdk.SubscribeOnInitFinishedEvent(_ => early++);
        // One frame is too short for initialisation to finish, so the early subscriber must still
        // be waiting.
        s.Host.Step();
        Assert.Equal(0, early);

        s.Ready();
        s.Host.RunFrames(30);
        Assert.Equal(1, early);

        SdkInitResult? seen = null;
        s.Sdk.SubscribeOnInitFinishedEvent(r => { late++; seen = r; });
        // No frame runs between subscribing and this check, so the callback must have run inside
        // the subscribe call.
        Assert.Equal(1, late);
        Assert.True(seen!.Success);
        s.Host.RunFrames(30);
        Assert.Equal((1, 1), (early, late));
    }

    /// <summary>
    /// A missing key turns off only its own flag, but a value of the wrong type discards the whole
    /// object: beside "yes", the valid true for atGameOverIfNoRevive is not applied either.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData("""{"ABTFSPlacement":{"isAfterBooster":true,"atGameOverIfNoRevive":false}}""", true, false, false)]
    [InlineData("""{"ABTFSPlacement":{"atGameOverIfNoRevive":true}}""", false, true, false)]
    [InlineData("""{"other":1}""", false, false, false)]
    [InlineData("""{"ABTFSPlacement":{"isAfterBooster":"yes","atGameOverIfNoRevive":true}}""", false, false, true)]
    [InlineData("""{"ABTFSPlacement":[true, true]}""", false, false, true)]
    [InlineData("""{"ABTFSPlacement":{"isAfterBooster":tru""", false, false, true)]
    [InlineData("[]", false, false, true)]
    public void Remote_flags_come_from_the_data_folder_and_are_off_when_absent_or_bad(string? file, bool afterBooster, bool atGameOver, bool warned)
    {
        // The capture opens before the host because the flags are read and logged while the SDK is
        // being created.
        using var log = Log.Capture();
        using var s = new SdkHost(prepareFolder: folder =>
        {
            if (file is not null) File.WriteAllText(Path.Combine(folder, "remote-config.json"), file);
        });

        Assert.Equal((afterBooster, atGameOver), (s.Sdk.ABTFSPlacement.isAfterBooster, s.Sdk.ABTFSPlacement.atGameOverIfNoRevive));
        Assert.Contains($"Remote config ABTFSPlacement: isAfterBooster = {(afterBooster ? "true" : "false")}, atGameOverIfNoRevive = {(atGameOver ? "true" : "false")}", log.Messages(LogLevel.Info));
        Assert.Equal(warned, log.Messages(LogLevel.Warning).Any(m => m.StartsWith("The remote configuration remote-config.json cannot be used")));
    }

    [Fact]
    public void Haptics_are_counted_by_kind_and_silenced_while_vibration_is_off()
    {
        using var s = new SdkHost();
        var kinds = Enum.GetValues<HapticType>();
        // Plays each kind one time more than its numeric value, giving 1, 2, 3 and 4, so counts
        // credited to the wrong kind would show.
        foreach (var kind in kinds) for (int i = 0; i <= (int)kind; i++) s.Sdk.Haptic(kind);
        Assert.Equal(new[] { 1, 2, 3, 4 }, kinds.Select(s.Sdk.HapticCount));

        s.Sdk.canVibrate = false;
        foreach (var kind in kinds) s.Sdk.Haptic(kind);
        Assert.Equal(new[] { 1, 2, 3, 4 }, kinds.Select(s.Sdk.HapticCount));

        s.Sdk.canVibrate = true;
        s.Sdk.Haptic(HapticType.HeavyImpact);
        // Four earlier plays plus this one make five; the call made while vibration was off is not
        // made up for.
        Assert.Equal(5, s.Sdk.HapticCount(HapticType.HeavyImpact));
    }

    [Fact]
    public void A_scene_without_the_SDK_says_so_once_and_play_goes_on()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        host.Runtime.Scenes.Register(0, "Bare", _ => { });
        host.Runtime.Scenes.Register(1, "Other", _ => { });
        host.LoadScene(0);
        using var log = Log.Capture();

        for (int i = 0; i < 3; i++) Assert.Null(PublisherSDK.Find());
        host.LoadScene(1);
        Assert.Null(PublisherSDK.Find());

        // Three lookups in the first scene warn once and the lookup in the second warns again, so
        // the limit is per loaded scene.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m.Contains("has no publisher SDK")));
    }
}
