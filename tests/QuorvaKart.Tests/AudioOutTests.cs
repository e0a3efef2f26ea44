/*
 * Starts the game as a child process and measures the WAV file it writes to a temporary folder.
 * Record runs the game and returns the path, ReadWav checks the header and mixes the channels into
 * one, and Slice cuts out the seconds of interest. The frequency and loudness helpers then compare
 * those slices. xUnit makes a new instance for each test, so each has its own folder, which
 * Dispose deletes.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace QuorvaKart.Tests;

/// <summary>
/// Records the sound check (rest, flat out, a drift, a pause, driving on) with --audio-out from a headless run
/// of the game and listens to the file: the engine revs up, the tires screech only while drifting, and the
/// pause is silent.
/// </summary>
public sealed class AudioOutTests : IDisposable
{
    private const int SampleRate = 44100;
    /// <summary>
    /// This is both the length asked of the game and the length expected of the file. The slices in
    /// the sound check are fixed times within it, the last ending at 12.7 s.
    /// </summary>
    private const float RunSeconds = 13f;

    // The screech's main tone wavers around 1750 Hz.
    private const float ScreechLow = 1690f, ScreechHigh = 1810f;

    private readonly string folder = Directory.CreateTempSubdirectory("quorva-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_recording_of_the_sound_check_revs_screeches_in_the_drift_and_falls_silent_in_the_pause()
    {
        float[] mix = ReadWav(Record("take.wav"));

        Assert.InRange(mix.Length, (int)((RunSeconds - 0.02f) * SampleRate), (int)((RunSeconds + 0.02f) * SampleRate));
        float idle = DominantFrequency(Slice(mix, 1f, 2f), 30f, 400f);
        float flatOut = DominantFrequency(Slice(mix, 5f, 6f), 30f, 400f);
        Assert.InRange(idle, 35f, 45f);
        // Flat out must be at least two and a half times the idle pitch: an idle of 40 Hz asks for
        // 100 to 130 Hz.
        Assert.InRange(flatOut, idle * 2.5f, 130f);

        // Power from a steady tone grows with the square of the slice length, so 1.5 s against 1.4
        // s accounts for a factor of about 1.15, far below the 30 asked for.
        double straight = BandPower(Slice(mix, 4.5f, 5.9f), ScreechLow, ScreechHigh);
        double drift = BandPower(Slice(mix, 7f, 8.5f), ScreechLow, ScreechHigh);
        Assert.True(drift > straight * 30, $"screech band while drifting {drift:E2}, on the straight {straight:E2}");

        // Silence here means samples of exactly zero, not just quiet ones.
        Assert.All(Slice(mix, 10.05f, 11.45f), sample => Assert.Equal(0f, sample));
        Assert.True(Rms(Slice(mix, 11.7f, 12.7f)) > 0.01, "the sound comes back after the pause");
    }

    [Fact]
    public void A_headless_recording_is_the_same_every_run()
    {
        Assert.Equal(File.ReadAllBytes(Record("first.wav", seconds: 3f)), File.ReadAllBytes(Record("second.wav", seconds: 3f)));
    }

    private string Record(string name, float seconds = RunSeconds)
    {
        string path = Path.Combine(folder, name);
        // The dotnet command line sets DOTNET_HOST_PATH for what it launches, so the game runs on
        // the same host as the tests; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments =
        [
            typeof(Program).Assembly.Location, "--headless", "--scene", "SoundCheck", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "1", "--data-dir", Path.Combine(folder, "data"), "--audio-out", path,
        ];
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process game = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained. Reading them
        // one after the other could hang, with the game blocked on a full pipe that nobody is
        // emptying.
        Task<string> errors = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"the game exited {game.ExitCode}: {errors.Result}");
        return path;
    }

    // A plain 44-byte header of stereo 16-bit PCM, as the game writes it; both ears averaged.
    private static float[] ReadWav(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The samples must fill the rest of the file, so a chunk after them or a length never
        // filled in fails here.
        Assert.Equal(bytes.Length - 44, dataBytes);
        // A stereo frame takes four bytes, left before right: frame 1 has its left sample at byte
        // 48 and its right at 50.
        var samples = new float[dataBytes / 4];
        for (int i = 0; i < samples.Length; i++)
        {
            int left = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 4));
            int right = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + i * 4));
            samples[i] = (left + right) / 2f / 32767f;
        }

        return samples;
    }

    /// <summary>
    /// The end is exclusive, so 1 to 2 s is samples 44100 to 88199. A range past the end of the
    /// recording throws.
    /// </summary>
    private static float[] Slice(float[] mix, float from, float to) => mix[(int)(from * SampleRate)..(int)(to * SampleRate)];

    private static float DominantFrequency(float[] samples, float low, float high)
    {
        float best = low;
        // Starting below zero lets the first frequency win even in silence, where every power is 0
        // and the result is simply the low bound. Ties keep the lower frequency.
        double bestPower = -1;
        for (float f = low; f <= high; f += 1f)
        {
            double power = Goertzel(samples, f);
            if (power > bestPower)
                (best, bestPower) = (f, power);
        }

        return best;
    }

    private static double BandPower(float[] samples, float low, float high)
    {
        double sum = 0;
        // Steps of 5 Hz probe the screech band at 25 frequencies, so a wavering tone is caught
        // wherever it is at the moment.
        for (float f = low; f <= high; f += 5f)
            sum += Goertzel(samples, f);
        return sum;
    }

    // Power of one frequency in the samples.
    private static double Goertzel(float[] samples, float frequency)
    {
        // This is the Goertzel filter: it runs a two-term recurrence tuned to one frequency, and
        // the last two values give the squared magnitude there without a full Fourier transform.
        // The result is not divided by the number of samples.
        double coefficient = 2 * Math.Cos(2 * Math.PI * frequency / SampleRate);
        double previous = 0, beforePrevious = 0;
        foreach (float sample in samples)
        {
            double current = sample + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }

        return previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
    }

    private static double Rms(float[] samples)
    {
        double sum = 0;
        foreach (float sample in samples)
            sum += sample * sample;
        return Math.Sqrt(sum / samples.Length);
    }
}
