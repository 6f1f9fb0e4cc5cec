/*
 * Checks sources, mixer groups and clips against the silent backend, which keeps a history of
 * started voices and the current settings of each. Playback tests create a HeadlessHost first and
 * then read Engine.Audio.Silent; the pure mixer and clip tests need no host. Time moves only when
 * the host steps, so clip lengths are compared with simulated seconds.
 */
namespace Rivizeze.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Builds a mono clip of zero samples, as only its length matters here: 0.5 s at 22050 Hz is
    /// 11025 samples.
    /// </summary>
    private static AudioClip Tone(float seconds, string name = "tone")
        => new(name, new float[(int)(seconds * 22050)], 1, 22050);

    [Fact]
    public void A_one_shot_counts_as_playing_for_its_length_over_its_pitch()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("src").AddComponent<AudioSource>(s => s.Pitch = 2f);
        source.PlayOneShot(Tone(0.5f), 0.4f);
        Assert.True(source.IsPlaying);
        // At pitch 2 the 0.5 s clip lasts 0.25 s, so it still plays at 0.2 s and is over at 0.3 s.
        host.RunSeconds(0.2f, 0.05f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.1f, 0.05f);
        Assert.False(source.IsPlaying);
        var played = Assert.Single(Engine.Audio.Silent!.History);
        Assert.Equal(0.4f, played.Settings.Volume, 4);
        Assert.Equal(2f, played.Settings.Pitch);
        Assert.False(played.Loop);
    }

    [Fact]
    public void One_shots_overlap_and_stop_stops_them_all()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("src").AddComponent<AudioSource>();
        source.PlayOneShot(Tone(1f));
        source.PlayOneShot(Tone(1f));
        Assert.Equal(2, Engine.Audio.Silent!.PlayingCount);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Engine.Audio.Silent.PlayingCount);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_disabling_the_object_stops_it()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("music").AddComponent<AudioSource>(s => { s.Clip = Tone(0.1f); s.Loop = true; s.PlayOnAwake = true; });
        // Runs for twenty lengths of the 0.1 s clip, so only looping can keep it playing.
        host.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // One entry comes from the first activation and one from the second; the passes of the
        // loop add none.
        Assert.Equal(2, Engine.Audio.Silent!.History.Count);
    }

    [Fact]
    public void Looping_switched_on_while_a_clip_plays_restarts_it_when_it_ends()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("music").AddComponent<AudioSource>(s => s.Clip = Tone(0.1f));
        source.Play();
        // The voice is already running when Loop is set, so the change shows only in a later
        // start: the last history entry must carry Loop as true.
        source.Loop = true;
        host.RunSeconds(0.5f, 0.05f);
        Assert.True(source.IsPlaying);
        Assert.True(Engine.Audio.Silent!.History[^1].Loop);
    }

    /// <summary>
    /// The expected gain is 10^(dB/20): -20 dB gives 0.1 and -6.0206 dB gives 0.5. A level below
    /// AudioMixer.SilentDb reads back as SilentDb.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Exposed_parameters_set_group_volumes_in_decibels(float db, float gain)
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("SFX", sfx);
        Assert.True(mixer.SetFloat("SFX", db));
        Assert.Equal(gain, sfx.Gain, 3);
        Assert.True(mixer.GetFloat("SFX", out var back));
        Assert.Equal(Math.Max(db, AudioMixer.SilentDb), back, 3);
    }

    [Fact]
    public void Unknown_parameters_are_refused_and_group_volumes_add_up_the_tree()
    {
        var mixer = new AudioMixer();
        mixer.ExposeVolume("Master_Attenuation", mixer.Master);
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("Music", music);
        // A name that was never exposed makes both calls return false rather than throw, and NaN
        // is refused even for a known name.
        Assert.False(mixer.SetFloat("Musik", -10f));
        Assert.False(mixer.GetFloat("Musik", out _));
        Assert.False(mixer.SetFloat("Music", float.NaN));
        mixer.SetFloat("Master_Attenuation", -6.0206f);
        mixer.SetFloat("Music", -6.0206f);
        // Decibels add down the tree, so gains multiply: 0.5 for the master times 0.5 for the
        // group is 0.25.
        Assert.Equal(0.25f, music.Gain, 3);
        Assert.Same(music, mixer.FindGroup("Music"));
    }

    [Fact]
    public void Mixer_mute_and_volume_changes_reach_voices_that_already_play()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("SFX", sfx);
        var source = new GameObject("src").AddComponent<AudioSource>(s => { s.OutputAudioMixerGroup = sfx; s.Clip = Tone(5f); s.Volume = 0.8f; });
        source.Play();
        var silent = Engine.Audio.Silent!;
        // Keeps the voice number so that the later reads follow this same voice rather than a
        // newly started one.
        int voice = silent.History[^1].Voice;
        Assert.True(silent.TryGetSettings(voice, out var s0));
        Assert.Equal(0.8f, s0.Volume, 4);
        mixer.SetFloat("SFX", -6.0206f);
        // The frame step comes before the read because the new gain is passed to the running voice
        // during a frame: 0.8 times 0.5 gives 0.4.
        host.Step();
        silent.TryGetSettings(voice, out var s1);
        Assert.Equal(0.4f, s1.Volume, 3);
        source.Mute = true;
        host.Step();
        silent.TryGetSettings(voice, out var s2);
        Assert.Equal(0f, s2.Volume);
        Assert.True(source.IsPlaying); // muted, not stopped
    }

    /// <summary>
    /// Blend mixes the flat result with the spatial one. At x = 40 the spatial volume is 0 and the
    /// pan 1, so a blend of 0.5 gives 0.5 for both. The pan cases fit x / 10 held between -1 and 1,
    /// then scaled by the blend.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, 1f, 0f)]      // flat: distance and side ignored
    [InlineData(1f, 3f, 1f, 0.3f)]    // within the near distance, to the right
    [InlineData(1f, -17.5f, 0.5f, -1f)] // halfway to silence, far left
    [InlineData(1f, 40f, 0f, 1f)]
    [InlineData(0.5f, 40f, 0.5f, 0.5f)]
    public void Spatial_blend_fades_with_distance_and_pans_by_side(float blend, float x, float volume, float pan)
    {
        using var host = new HeadlessHost();
        new GameObject("ear").AddComponent<AudioListener>();
        var source = new GameObject("src").AddComponent<AudioSource>(s => s.SpatialBlend = blend);
        source.Transform.Position = new Vector3(x, 0, 0);
        // Asks for the computed settings directly, so no clip or voice is needed.
        var settings = source.Settings(1f);
        Assert.Equal(volume, settings.Volume, 3);
        Assert.Equal(pan, settings.Pan, 3);
    }

    [Fact]
    public void Clips_convert_to_clipped_16_bit_pcm_and_back()
    {
        // Six samples in two channels make three frames, and the length counts frames, not
        // samples.
        var clip = new AudioClip("c", new[] { 0f, 0.5f, -1f, 2f, -3f, float.NaN }, 2, 44100);
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(3f / 44100f, clip.Length, 6);
        var bytes = clip.ToPcm16Bytes();
        var shorts = new short[6];
        Buffer.BlockCopy(bytes, 0, shorts, 0, 12);
        // Samples scale by 32767, so -1 becomes -32767 and 0.5 rounds up to 16384. Only values out
        // of range reach the limits, as -3 does at -32768, and NaN turns into 0.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, -32768, 0 }, shorts);
        var back = AudioClip.FromPcm16("b", shorts, 1, 22050);
        Assert.Equal(0.5f, back.Samples[1], 3);
        // Three samples can't be split evenly over two channels, and a rate of 4000 is refused as
        // out of range.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 22050));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[2], 1, 4000));
    }

    [Fact]
    public void Each_engine_has_its_own_silent_backend_until_a_host_sets_one()
    {
        // Held outside both host scopes so that the second engine's backend can be compared with
        // the first one's.
        IAudioBackend first;
        using (var host = new HeadlessHost())
        {
            first = Engine.Audio.Backend;
            new GameObject("src").AddComponent<AudioSource>().PlayOneShot(Tone(1f));
            Assert.Single(Engine.Audio.Silent!.History);
        }
        using (var host = new HeadlessHost())
        {
            Assert.NotSame(first, Engine.Audio.Backend);
            Assert.Empty(Engine.Audio.Silent!.History);
            var mine = new SilentAudioBackend();
            Engine.Audio.UseBackend(mine);
            Assert.Same(mine, Engine.Audio.Backend);
        }
    }
}
