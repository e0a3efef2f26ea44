/*
 * Records four seconds of a race to a WAV file and checks that the mix is audible before and after
 * a pause and silent during it. The recorder is attached to the rig's host and closed by its using
 * block before ReadSamples opens the file, and the samples are then cut into ranges by time.
 */
using System.Buffers.Binary;
using Quorva.Engine.Audio;
using QuorvaKartPhysics;

namespace Game.Tests.Race;

public sealed class RaceSoundTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quorva-race-sound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_kart_of_the_race_is_voiced_and_the_pause_records_silence()
    {
        var rig = new RaceRig();
        string path = Path.Combine(folder, "race.wav");
        using (var recorder = new AudioRecorder(path))
        {
            recorder.Attach(rig.Host);
            rig.RunFor(2f);
            rig.Race.Pause();
            rig.RunFor(1f);
            rig.Race.Resume();
            rig.RunFor(1f);
        }

        var karts = new List<Kart>();
        rig.Scene.FindComponents(karts);
        Assert.All(karts, k => Assert.True(k.GetComponent<KartAudio>()!.engineSnd!.IsPlaying));
        short[] mix = ReadSamples(path);
        // One second of interleaved samples, all channels together.
        int second = VoiceMixer.OutputRate * VoiceMixer.Channels;
        Assert.Contains(mix[..(2 * second)], s => s != 0);
        // The pause covers the third second. The first two sample frames are skipped to leave room
        // for the change to silence, and from there each sample must be exactly 0.
        Assert.All(mix[(2 * second + 2 * VoiceMixer.Channels)..(3 * second)], s => Assert.Equal(0, s));
        Assert.Contains(mix[(3 * second + VoiceMixer.Channels)..], s => s != 0);
    }

    private static short[] ReadSamples(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // A 44-byte header comes before the 16-bit samples, so sample i starts at byte 44 + 2 * i.
        var samples = new short[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return samples;
    }
}
