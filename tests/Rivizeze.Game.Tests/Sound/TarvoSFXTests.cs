/*
 * Checks the sound player on a headless engine whose silent audio backend records what was played.
 * A test creates a host, then a player through Player, asks for sounds by ID, and reads the
 * outcome from the sources, the backend's History and PlayingCount, or the captured log. The host
 * must come first, since the backend is reached through the engine's static Audio. The loaded
 * registers are shared by the whole class, so tests that need special entries give their player a
 * new register array instead of changing the loaded one.
 */
using System.Numerics;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Tests.Sound;

public class TarvoSFXTests
{
    /// <summary>
    /// Has to match the player's message to the letter; {0} takes the ID exactly as the caller
    /// spelled it.
    /// </summary>
    private const string NotFound = "TarvoSFX : The SFX ID [{0}] can't be found in the linked sound register";

    private static readonly IReadOnlyList<TarvoSFX_SoundRegister> Registers = ContentLoader.LoadFolder().SoundRegisters;

    private static TarvoSFX Player(HeadlessHost host)
    {
        var player = TarvoSFX.CreateObject(Registers);
        host.Step(); // start: the pool is made
        return player;
    }

    /// <summary>
    /// Looked up at each use rather than stored, so it refers to the backend of the host now
    /// running.
    /// </summary>
    private static SilentAudioBackend Heard => Rivizeze.Engine.Audio.Silent!;

    [Theory]
    [InlineData("SFX_Click_2")]
    [InlineData("SFX_UISuccess")]
    [InlineData("SFX_UIFail")]
    [InlineData("SFX_Powerup_3")]
    [InlineData("SFX_Zombie")]
    [InlineData("SFX_GenericBallBounce")]
    [InlineData("SFX_Explosions_Small")]
    [InlineData("Bouncer")]
    [InlineData("SFX_Pop")]
    [InlineData("SFX_Hits")]
    [InlineData("SFX_ZombieHurt")]
    [InlineData("SFX_ZombieDie")]
    [InlineData("SFX_Coins")]
    [InlineData("SFX_Win_2")]
    [InlineData("SFX_Lose_3")]
    [InlineData("HomeCollect")]
    [InlineData("SFX_Interface_Special_3")]
    public void Every_sound_the_game_plays_is_registered_and_audible(string id)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var player = Player(host);
        // PlaySFX answers with the ID it was given when the entry is found, and with null when it
        // is not or the player is muted.
        Assert.Equal(id, player.PlaySFX(id, 0.5f, Vector3.Zero));
        Assert.Empty(log.Messages(LogLevel.Error));
        var played = Assert.Single(Heard.History);
        // The volume comes back unchanged, so these entries must have an intensity factor of 1;
        // the last argument is the number of decimals compared.
        Assert.Equal(0.5f, played.Settings.Volume, 4);
        Assert.InRange(played.Clip.Length, 0.04f, 1.5f);
        // The largest absolute sample: under 0.3 the sound would count as too faint, and over 1 it
        // would exceed full scale.
        float peak = played.Clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
    }

    [Fact]
    public void The_music_loops_seamlessly_and_synthesis_is_cheap()
    {
        var music = GameSounds.MusicLoop;
        Assert.Equal(8f, music.Length, 2);
        // The loop point must not jump: the last and first samples are close.
        Assert.InRange(MathF.Abs(music.Samples[^1] - music.Samples[0]), 0f, 0.05f);
        Assert.InRange(GameSounds.SynthesisMilliseconds, 0, 2000);
    }

    [Fact]
    public void A_muted_player_plays_nothing_and_logs_nothing()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var player = Player(host);
        player.mute = true;
        Assert.Null(player.PlaySFX("SFX_Hits", 0.5f, Vector3.Zero));
        // Loops take a separate path from single sounds, so muting is checked on both.
        player.PlayLoop("rain", "SFX_Zombie", 1f, null);
        Assert.Empty(Heard.History);
        Assert.Empty(log.All());
    }

    [Fact]
    public void A_sound_without_pitch_range_always_plays_on_the_main_source_at_pitch_one()
    {
        using var host = new HeadlessHost();
        var player = Player(host);
        player.PlaySFX("SFX_Win_2", 0.5f, Vector3.Zero);
        player.PlaySFX("SFX_Click_2", 1f, Vector3.Zero);
        Assert.True(player.AS_SFX!.IsPlaying);
        Assert.All(Heard.History, p => Assert.Equal(1f, p.Settings.Pitch));
        // The pool is left for sounds with a pitch range; these two have none and must not use it
        // up.
        Assert.All(player.pool, s => Assert.False(s.IsPlaying));
        Assert.Equal(2, Heard.PlayingCount); // the second overlapped the first, on the same source
    }

    [Fact]
    public void Pitched_sounds_take_free_pooled_sources_then_any_when_all_twenty_are_busy()
    {
        using var host = new HeadlessHost();
        var player = Player(host);
        Assert.Equal(20, player.pool.Count);
        // No frame runs between these calls, so no sound can end and each call has to find another
        // free source.
        for (int i = 0; i < 20; i++) player.PlaySFX("SFX_Zombie", 0.5f, Vector3.Zero);
        Assert.All(player.pool, s => Assert.True(s.IsPlaying));
        Assert.False(player.AS_SFX!.IsPlaying);
        Assert.Equal("SFX_Zombie", player.PlaySFX("SFX_Zombie", 0.5f, Vector3.Zero));
        // PlayingCount counts voices, not sources: the 21st sound shares a busy source and does
        // not cut off the one already there.
        Assert.Equal(21, Heard.PlayingCount);
        Assert.All(Heard.History, p => Assert.InRange(p.Settings.Pitch, 0.9f, 1.1f));
        // Pitch is random, so a few equal values are tolerated; more than ten different ones among
        // 21 show that it is drawn anew for each play.
        Assert.True(Heard.History.Select(p => p.Settings.Pitch).Distinct().Count() > 10);
    }

    [Fact]
    public void A_placed_sound_is_spatial_and_a_zero_position_flat()
    {
        using var host = new HeadlessHost();
        var player = Player(host);
        player.PlaySFX("SFX_Pop", 1f, new Vector3(3, 2, 0));
        var source = player.pool[0];
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(new Vector3(3, 2, 0), source.Transform.Position);
        // Lets the first pop end, so that pool[0] is free again and is the source the next call
        // takes.
        host.RunSeconds(0.3f);
        // One millionth of a unit from the origin still counts as the zero position, so the test
        // for zero is approximate, not exact.
        player.PlaySFX("SFX_Pop", 1f, new Vector3(1e-6f, 0, 0));
        Assert.Equal(0f, player.pool[0].SpatialBlend);
    }

    [Fact]
    public void IDs_match_exactly_when_playing_and_without_case_when_searching()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var player = Player(host);
        Assert.Null(player.PlaySFX("sfx_hits", 0.5f, Vector3.Zero));
        Assert.Equal(new[] { string.Format(NotFound, "sfx_hits") }, log.Messages(LogLevel.Error));
        Assert.Empty(Heard.History);
        // Drops the error from the failed play, so the empty log below speaks for the search
        // alone.
        log.Clear();
        Assert.NotNull(player.TarvoSFX_SearchClip("sfx_hits"));
        Assert.Empty(log.All());
        Assert.Null(player.TarvoSFX_SearchClip("nothing"));
        Assert.Equal(new[] { string.Format(NotFound, "nothing") }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_entry_without_a_clip_is_an_error_but_still_answers_its_id_and_empty_register_slots_are_skipped()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var player = Player(host);
        // Equal pitch limits mean no pitch range, and the clip is left out on purpose to reach the
        // null clip error.
        var silentEntry = new TarvoSFX_SFX { ID = "Quiet", minRandomPitch = 1f, maxRandomPitch = 1f };
        // The null slot stands first, so every lookup has to get past it, and the real register
        // stands last to show that the search goes on to the end.
        player.soundRegisters = new TarvoSFX_SoundRegister?[] { null, new() { registeredSFX = new[] { silentEntry } }, Registers[0] };
        // The returned ID only says that the entry was found, not that anything was heard.
        Assert.Equal("Quiet", player.PlaySFX("Quiet", 1f, Vector3.Zero));
        Assert.Equal(new[] { "TarvoSFX : Trying to play a null reference clip" }, log.Messages(LogLevel.Error));
        Assert.Equal("SFX_Hits", player.PlaySFX("SFX_Hits", 1f, Vector3.Zero));
        Assert.Single(Heard.History);
    }

    [Fact]
    public void The_volume_is_the_entrys_intensity_times_the_callers_and_variants_fall_back_to_the_clip()
    {
        using var host = new HeadlessHost();
        var player = Player(host);
        var clip = GameSounds.MusicLoop;
        // The only variant is null, so the choice among variants yields no clip and the entry's
        // own clip must be used.
        var entry = new TarvoSFX_SFX { ID = "V", clip = clip, variants = new AudioClip?[] { null }, intensityFactor = 0.5f };
        player.soundRegisters = new TarvoSFX_SoundRegister?[] { new() { registeredSFX = new[] { entry } } };
        player.PlaySFX("V", 0.6f, Vector3.Zero);
        var played = Assert.Single(Heard.History);
        Assert.Same(clip, played.Clip);
        // 0.5 from the entry times 0.6 from the caller gives 0.3.
        Assert.Equal(0.3f, played.Settings.Volume, 4);
    }

    [Fact]
    public void Loops_reuse_one_source_per_name_follow_their_anchor_and_stop_by_name()
    {
        using var host = new HeadlessHost();
        var player = Player(host);
        var anchor = new GameObject("boss").Transform;
        anchor.Position = new Vector3(2, 5, 0);
        player.PlayLoop("hum", "SFX_Zombie", 1f, anchor);
        // The same name with a null anchor must not add a source, nor move the existing one to the
        // origin, as the position check below shows.
        player.PlayLoop("hum", "SFX_Zombie", 1f, null);
        var loop = Assert.Single(player.instantiatedLoopSources);
        Assert.Equal("TarvoSFX_Loop_hum", loop.GameObject.Name);
        Assert.Same(player.Transform, loop.Transform.Parent);
        Assert.True(loop.Loop);
        // This clip is at most 1.5 seconds long by the audibility test above, so still playing
        // after three seconds proves that it loops.
        host.RunSeconds(3f);
        Assert.True(loop.IsPlaying);
        Assert.Equal(new Vector3(2, 5, 0), loop.Transform.Position);
        // Stopping a name that has no loop changes nothing and leaves the other loops running.
        player.StopLoop("other");
        Assert.True(loop.IsPlaying);
        player.StopLoop("hum");
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void A_delayed_sound_waits_game_time()
    {
        using var host = new HeadlessHost();
        var player = Player(host);
        player.PlayDelayedSFX("SFX_Coins", 0.35f, Vector3.Zero, 0.5f);
        // Sixty frames at time scale 0 add nothing to the delay; a wait on real time would have
        // ended during them.
        Time.TimeScale = 0f;
        host.RunFrames(60);
        Assert.Empty(Heard.History);
        Time.TimeScale = 1f;
        host.RunSeconds(0.45f);
        Assert.Empty(Heard.History);
        // Brings game time from 0.45 to about 0.55 seconds, just across the 0.5 second delay.
        host.RunSeconds(0.1f);
        Assert.Equal(0.35f, Assert.Single(Heard.History).Settings.Volume, 4);
    }

    [Fact]
    public void The_master_attenuation_reaches_the_mixer_every_frame_and_the_player_outlives_scene_loads()
    {
        using var host = new HeadlessHost();
        var player = Player(host);
        player.attenuation = -12f;
        // The field alone changes nothing in the mixer; the value is handed over when a frame
        // runs.
        host.Step();
        Assert.True(player.masterMixer!.GetFloat("Master_Attenuation", out var db));
        Assert.Equal(-12f, db);
        Assert.Same(host.Runtime.Scenes.Persistent, player.GameObject.Scene);

        var second = TarvoSFX.CreateObject(Registers);
        // The second player gives way to the first within this frame, so Instance keeps pointing
        // at the one that already holds the pool.
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(player, TarvoSFX.Instance);
    }
}
