/*
 * Checks how a conditional sound fades its volume and shifts its pitch, using a real audio source
 * in a hosted scene. Tests flip the shared `holds` flag, which the condition lambda reads afresh
 * on each call, and then let time pass through `Run`. The sound is built directly and updated by
 * hand after each host frame, so both advance in the same 0.02 s steps.
 */
using Quorva.Engine;
using Quorva.Engine.Audio;
using Quorva.Engine.Scenes;
using QuorvaKartPhysics;

namespace Game.Tests;

public class ConditionalSoundTests
{
    private const float Dt = 0.02f;
    private const float Tolerance = 1e-4f;

    private readonly GameHost host = new(new SceneLoader());
    private readonly AudioSource source;
    private readonly ConditionalSound sound;
    private bool holds;

    public ConditionalSoundTests()
    {
        source = host.Scene.CreateObject("Tires").AddComponent(new AudioSource { Clip = new AudioClip("loop", new float[4410]), Loop = true });
        sound = new ConditionalSound(source) { condition = () => holds };
    }

    [Fact]
    public void It_stays_silent_and_stopped_until_its_condition_first_holds()
    {
        Run(1f);

        Assert.Equal(0f, sound.volume);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void It_fades_in_while_the_condition_holds_and_out_to_a_stop_afterwards()
    {
        holds = true;
        Run(0.5f);
        Assert.Equal(0.5f, sound.volume, Tolerance);
        // Halfway through the fade the source gets 0.25, which is 0.5 squared, so its volume is
        // not a plain copy of the sound's.
        Assert.Equal(0.25f, source.Volume, Tolerance);
        Assert.True(source.IsPlaying);

        // A total of 1.1 s overshoots the one-second fade, so the exact 1 shows that the volume is
        // capped.
        Run(0.6f);
        Assert.Equal(1f, sound.volume);

        holds = false;
        Run(0.5f);
        Assert.Equal(0.5f, sound.volume, Tolerance);
        Assert.True(source.IsPlaying);
        // The extra frame absorbs rounding left over from 50 small subtractions, so the volume
        // surely reaches 0.
        Run(0.5f + Dt);
        Assert.Equal(0f, sound.volume);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.8f, 1.2f)]
    [InlineData(1.2f, 0.8f)]
    public void The_pitch_moves_at_its_rate_towards_the_on_and_off_pitch_and_no_further(float offPitch, float onPitch)
    {
        sound.pitch = sound.offPitch = offPitch;
        sound.onPitch = onPitch;
        float direction = MathF.Sign(onPitch - offPitch);

        holds = true;
        Run(0.2f);
        // From 0.8 towards 1.2, 0.2 s gives 1.0: the pitch moves by one unit per second.
        Assert.Equal(offPitch + direction * 0.2f, source.Pitch, Tolerance);
        Run(1f);
        Assert.Equal(onPitch, sound.pitch);

        holds = false;
        Run(0.1f);
        Assert.Equal(onPitch - direction * 0.1f, sound.pitch, Tolerance);
        Run(1f);
        Assert.Equal(offPitch, sound.pitch);
        Assert.Equal(onPitch < offPitch, sound.pitchInverted);
    }

    [Fact]
    public void Without_a_source_it_does_nothing()
    {
        var silent = new ConditionalSound { condition = () => true };

        host.RunFrame(Dt);
        silent.Update();

        Assert.Equal(0f, silent.volume);
    }

    private void Run(float seconds)
    {
        // Rounding keeps the frame count right when the division lands just below a whole number,
        // where a bare cast would drop a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            host.RunFrame(Dt);
            sound.Update();
        }
    }
}
