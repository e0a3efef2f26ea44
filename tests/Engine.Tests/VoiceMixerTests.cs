/*
 * Plays a ramp clip through the mixer and reads playback position and gain straight off the
 * output: clip sample n has the value n / 1000, so 0.02 means sample 20 at full gain. AddSource
 * puts sources in a scene and in a list; MixStereo passes that list and the listener to Sync and
 * then calls Mix, which stands for one frame. The mixer keeps its voices between calls, so a
 * second mix carries on where the first ended.
 */
using System.Numerics;
using Quorva.Engine.Audio;
using Quorva.TestSupport;

namespace Engine.Tests;

public class VoiceMixerTests
{
    private const int ClipLength = 1000;
    private const float Tolerance = 1e-4f;

    private readonly VoiceMixer mixer = new();
    private readonly List<AudioSource> sources = [];
    private readonly AudioClip ramp = MakeRamp();
    /// <summary>
    /// The frame time given to Sync, whatever number of samples a test mixes. Movement between two
    /// syncs is turned into a speed with it.
    /// </summary>
    private const float FrameSeconds = 0.1f;
    /// <summary>
    /// Stays at its default unless a test assigns it before mixing.
    /// </summary>
    private Listener listener;

    [Theory]
    [InlineData(1f, 10, 10f)]
    [InlineData(2f, 10, 20f)]
    [InlineData(0.5f, 10, 5f)]
    public void Pitch_sets_how_fast_the_clip_is_read(float pitch, int outputSample, float expectedClipSample)
    {
        AudioSource source = AddSource();
        source.Pitch = pitch;
        source.Play();

        float[] output = MixOnce(64);

        // At pitch 2, output sample 10 reads clip sample 20 and so holds 0.02.
        Assert.Equal(expectedClipSample / ClipLength, output[outputSample], Tolerance);
    }

    [Theory]
    [InlineData(AudioGroup.Effects, 1f, 1f, 0.25f)]
    [InlineData(AudioGroup.Effects, 0.2f, 0.5f, 0.125f)]
    [InlineData(AudioGroup.Music, 0.2f, 0.5f, 0.05f)]
    [InlineData(AudioGroup.Music, 0f, 1f, 0f)]
    public void Source_master_and_the_players_group_volume_scale_the_mix(AudioGroup group, float music, float effects, float scale)
    {
        AudioSource source = AddSource();
        source.Volume = 0.5f;
        source.Group = group;
        AudioSettings.MasterVolume = 0.5f;
        (AudioSettings.MusicVolume, AudioSettings.EffectsVolume) = (music, effects);
        source.Play();

        float[] output;
        // The group volumes are static, so they return to 1 even if the mix throws; later tests
        // would otherwise inherit them.
        try
        {
            output = MixOnce(64);
        }
        finally
        {
            (AudioSettings.MusicVolume, AudioSettings.EffectsVolume) = (1f, 1f);
        }

        // The factors multiply: source 0.5 × master 0.5 × group volume. Music at 0.2 gives 0.05,
        // and the effects volume in that row has no influence.
        Assert.Equal(40f / ClipLength * scale, output[40], Tolerance);
    }

    [Theory]
    [InlineData(true, 1100, 100f)]
    [InlineData(false, 1100, 0f)]
    public void A_clip_wraps_when_looping_and_falls_silent_otherwise(bool loop, int outputSample, float expectedClipSample)
    {
        AudioSource source = AddSource();
        source.Loop = loop;
        source.Play();

        float[] output = MixOnce(1200);

        // Output sample 1100 is 100 past the end of the clip: a loop reads sample 100 again, a
        // single play gives silence.
        Assert.Equal(expectedClipSample / ClipLength, output[outputSample], Tolerance);
    }

    [Fact]
    public void The_global_pause_silences_and_holds_every_voice()
    {
        AudioSource source = AddSource();
        source.Play();
        MixOnce(100);

        AudioSettings.Paused = true;
        float[] paused = MixOnce(100);
        AudioSettings.Paused = false;
        float[] resumed = MixOnce(100);

        Assert.All(paused, sample => Assert.Equal(0f, sample));
        // The first mix used samples 0 to 99. Resuming at 100 shows that the paused mix didn't
        // move the voice.
        Assert.Equal(100f / ClipLength, resumed[0], Tolerance);
    }

    [Fact]
    public void Setting_the_playback_time_moves_the_voice_there()
    {
        AudioSource source = AddSource();
        source.Play();
        MixOnce(10);

        // Playback time is in seconds, so a clip sample has to be divided by the clip's rate.
        source.PlaybackTime = 500f / ramp.SampleRate;
        float[] output = MixOnce(10);

        Assert.Equal(500f / ClipLength, output[0], Tolerance);
    }

    [Fact]
    public void A_one_shot_plays_to_its_end_over_a_stopped_source()
    {
        AudioSource source = AddSource();
        // Play is never called on this source; the one-shot needs no running voice of its own.
        source.PlayOneShot(ramp, 0.5f);

        float[] first = MixOnce(600);
        float[] second = MixOnce(600);

        Assert.Equal(300f / ClipLength * 0.5f, first[300], Tolerance);
        // The first mix used 600 samples, so index 399 of the second is clip sample 999, the last
        // one. Index 450 is past the end, and the finished one-shot is no longer counted.
        Assert.Equal(999f / ClipLength * 0.5f, second[399], Tolerance);
        Assert.Equal(0f, second[450]);
        Assert.Equal(0, mixer.ActiveOneShots);
    }

    [Fact]
    public void A_one_shot_starts_once_however_many_frames_it_lasts()
    {
        AudioSource source = AddSource();
        source.PlayOneShot(ramp);

        MixOnce(10);
        // The second sync sees the same source again and must not start its request a second time.
        MixOnce(10);

        Assert.Equal(1, mixer.ActiveOneShots);
    }

    [Fact]
    public void Voices_of_sources_no_longer_in_the_scene_are_dropped()
    {
        AudioSource kept = AddSource();
        AudioSource gone = AddSource();
        kept.Play();
        gone.Play();
        MixOnce(10);

        // Leaving the list given to Sync is enough to lose the voice; the source is never stopped.
        sources.Remove(gone);
        MixOnce(10);

        Assert.Equal(1, mixer.VoiceCount);
    }

    [Theory]
    [InlineData(0f, 50f, 1f)]
    [InlineData(1f, 3f, 1f)]
    [InlineData(1f, 50f, 0.1f)]
    [InlineData(0.5f, 50f, 0.55f)]
    public void Spatial_sources_fade_with_distance_from_the_listener(float blend, float distance, float expectedGain)
    {
        AudioSource source = AddSource();
        source.SpatialBlend = blend;
        source.Transform.Position = new Vector3(0f, 0f, distance);
        source.Play();

        float[] output = MixOnce(64);

        // Blend mixes full gain with the distance gain: at 50 m the latter is 0.1, so a blend of
        // 0.5 gives (1 + 0.1) / 2 = 0.55.
        Assert.Equal(40f / ClipLength * expectedGain, output[40], Tolerance);
    }

    // Sources stay within full-volume distance, so only the pitch changes; 34.3 m/s is a tenth of the speed of sound.
    [Theory]
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(5f, -34.3f, 1f, 343f / 308.7f)]
    [InlineData(1f, 34.3f, 1f, 343f / 377.3f)]
    [InlineData(5f, -34.3f, 0.5f, 1f + (343f / 308.7f - 1f) * 0.5f)]
    [InlineData(5f, -34.3f, 0f, 1f)]
    public void A_source_coming_closer_sounds_higher_by_its_doppler_level(float startZ, float speedAlongZ, float dopplerLevel, float expectedPitch)
    {
        AudioSource source = AddSource();
        source.SpatialBlend = 1f;
        source.DopplerLevel = dopplerLevel;
        source.Transform.Position = new Vector3(0f, 0f, startZ);
        source.Play();
        // Gives the mixer a first position; the speed can only come from the difference at the
        // next sync.
        MixOnce(1);

        source.Transform.Position += new Vector3(0f, 0f, speedAlongZ * FrameSeconds);
        // Rewinds, so that output sample 40 counts from the clip's start. Approaching at 34.3 m/s
        // gives a pitch of 343 / 308.7 ≈ 1.11, and the sample reads about 0.044.
        source.PlaybackTime = 0f;
        float[] output = MixOnce(64);

        Assert.Equal(40f * expectedPitch / ClipLength, output[40], 1e-3f);
    }

    [Fact]
    public void A_listener_moving_towards_a_source_hears_it_higher()
    {
        AudioSource source = AddSource();
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(0f, 0f, 3f);
        source.Play();
        // The listener's velocity is handed over directly, so one mix is enough: (343 + 34.3) /
        // 343 = 1.1.
        listener = new Listener(Vector3.Zero, new Vector3(0f, 0f, 34.3f));

        float[] output = MixOnce(64);

        Assert.Equal(40f * 1.1f / ClipLength, output[40], 1e-3f);
    }

    // The listener faces +z with +x on its right; sources 3 m away, within full-volume distance.
    [Theory]
    [InlineData(0f, 3f, 1f, 1f, 1f)]
    [InlineData(3f, 0f, 1f, 1f - VoiceMixer.PanDepth, 1f)]
    [InlineData(-3f, 0f, 1f, 1f, 1f - VoiceMixer.PanDepth)]
    [InlineData(3f, 0f, 0.5f, 1f - VoiceMixer.PanDepth * 0.5f, 1f)]
    [InlineData(3f, 0f, 0f, 1f, 1f)]
    public void A_source_to_one_side_is_heard_louder_in_that_ear(float x, float z, float blend, float leftGain, float rightGain)
    {
        AudioSource source = AddSource();
        source.SpatialBlend = blend;
        source.Transform.Position = new Vector3(x, 0f, z);
        source.Play();
        // The third argument is the listener's right. A source on that side keeps full gain in the
        // right ear and loses PanDepth in the left, scaled by the blend.
        listener = new Listener(Vector3.Zero, Vector3.Zero, Vector3.UnitX);

        (float[] left, float[] right) = MixStereo(64);

        Assert.Equal(40f / ClipLength * leftGain, left[40], Tolerance);
        Assert.Equal(40f / ClipLength * rightGain, right[40], Tolerance);
    }

    private AudioSource AddSource()
    {
        // Only the first source starts a host; later ones join the same current scene.
        if (sources.Count == 0)
            TestHost.Start(_ => { });
        AudioSource created = Quorva.Engine.GameHost.Current!.Scene.CreateObject("Speaker").AddComponent<AudioSource>();
        created.Clip = ramp;
        sources.Add(created);
        return created;
    }

    /// <summary>Mixes <paramref name="frames"/> sample frames; returns the left channel.</summary>
    private float[] MixOnce(int frames) => MixStereo(frames).Left;

    private (float[] Left, float[] Right) MixStereo(int frames)
    {
        var output = new float[frames * VoiceMixer.Channels];
        // Sync must come before Mix, because it carries the state of the sources over to the
        // voices that Mix reads.
        mixer.Sync(sources, listener, FrameSeconds);
        mixer.Mix(output);
        var left = new float[frames];
        var right = new float[frames];
        // Samples are interleaved, left at even and right at odd indices.
        for (int i = 0; i < frames; i++)
            (left[i], right[i]) = (output[2 * i], output[2 * i + 1]);
        return (left, right);
    }

    private static AudioClip MakeRamp()
    {
        var samples = new float[ClipLength];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = i / (float)ClipLength;
        // Recorded at the output rate, so at pitch 1 each output sample advances the clip by
        // exactly one.
        return new AudioClip("ramp", samples, VoiceMixer.OutputRate);
    }
}
