using Quorva.Engine.Audio;

namespace QuorvaKart.Content;

/// <summary>
/// Every sound a kart makes, one entry each, made on first use and shared by every kart. The engine fires
/// 80 times a second at pitch 1, so the kart's pitch range 0.5–1.5 runs from a 40 Hz idle to a 120 Hz buzz.
/// </summary>
public static class KartSounds
{
    /// <summary>Engine firings per second at pitch 1.</summary>
    public const float EngineFiringRate = 80f;

    private const float Firing = 1f / EngineFiringRate;

    // A small single-cylinder engine: a thump at each firing over a low hum, with a raspy exhaust and
    // firings of uneven strength, so it does not sound like a pure tone.
    private static readonly Lazy<AudioClip> engine = Make(new SynthSound("Engine", 1f, 0.3f,
        new SynthLayer(SynthWave.Sine, 0.5f) { From = EngineFiringRate },
        new SynthLayer(SynthWave.Sine, 0.6f) { From = EngineFiringRate * 3f, Every = Firing, Decay = 180f, Jitter = 0.25f },
        new SynthLayer(SynthWave.Saw, 0.25f) { From = EngineFiringRate, LowPass = 500f },
        new SynthLayer(SynthWave.Noise, 0.5f) { Every = Firing, Decay = 300f, Jitter = 0.5f, LowPass = 1800f, HighPass = 150f })
    { Loop = true });

    // Rushing air over a low roar.
    private static readonly Lazy<AudioClip> boostHiss = Make(new SynthSound("Boost Hiss", 1f, 0.25f,
        new SynthLayer(SynthWave.Noise, 0.7f) { HighPass = 2500f, LowPass = 9000f, TremoloRate = 6f, TremoloDepth = 0.2f },
        new SynthLayer(SynthWave.Noise, 0.5f) { LowPass = 300f })
    { Loop = true });

    // Rubber on asphalt squeals: a high wavering tone with an overtone and a little scrub.
    private static readonly Lazy<AudioClip> screechAsphalt = Make(new SynthSound("Screech Asphalt", 1f, 0.3f,
        new SynthLayer(SynthWave.Sine, 0.6f) { From = 1750f, VibratoRate = 9f, VibratoDepth = 0.035f },
        new SynthLayer(SynthWave.Sine, 0.25f) { From = 2630f, VibratoRate = 7f, VibratoDepth = 0.03f },
        new SynthLayer(SynthWave.Noise, 0.3f) { HighPass = 1500f, LowPass = 5000f, TremoloRate = 13f, TremoloDepth = 0.5f })
    { Loop = true });

    // Dirt crunches: grains of gravel over a dull scrape, no squeal.
    private static readonly Lazy<AudioClip> screechDirt = Make(new SynthSound("Screech Dirt", 1f, 0.3f,
        new SynthLayer(SynthWave.Noise, 0.9f) { Every = 0.023f, Decay = 90f, Jitter = 0.8f, LowPass = 1200f, HighPass = 120f },
        new SynthLayer(SynthWave.Noise, 0.4f) { LowPass = 400f })
    { Loop = true });

    // Ice hisses thinly with a faint glassy ring.
    private static readonly Lazy<AudioClip> screechIce = Make(new SynthSound("Screech Ice", 1f, 0.22f,
        new SynthLayer(SynthWave.Noise, 0.8f) { HighPass = 3500f },
        new SynthLayer(SynthWave.Sine, 0.15f) { From = 3150f, VibratoRate = 4f, VibratoDepth = 0.015f })
    { Loop = true });

    // Grass swishes: soft mid noise swelling and fading.
    private static readonly Lazy<AudioClip> screechGrass = Make(new SynthSound("Screech Grass", 1f, 0.25f,
        new SynthLayer(SynthWave.Noise, 1f) { LowPass = 1500f, HighPass = 250f, TremoloRate = 7f, TremoloDepth = 0.7f })
    { Loop = true });

    // A springy rising boing.
    private static readonly Lazy<AudioClip> jump = Make(new SynthSound("Jump", 0.25f, 0.5f,
        new SynthLayer(SynthWave.Triangle, 1f) { From = 280f, To = 720f, Decay = 9f },
        new SynthLayer(SynthWave.Noise, 0.3f) { Decay = 40f, LowPass = 2000f }));

    // A thud of the suspension bottoming out.
    private static readonly Lazy<AudioClip> land = Make(new SynthSound("Land", 0.3f, 0.6f,
        new SynthLayer(SynthWave.Sine, 1f) { From = 130f, To = 45f, Decay = 14f },
        new SynthLayer(SynthWave.Noise, 0.6f) { Decay = 35f, LowPass = 600f }));

    // Three knocks of different weight, picked at random so repeated hits do not sound alike.
    private static readonly Lazy<AudioClip> collisionBang = Make(new SynthSound("Collision Bang", 0.35f, 0.7f,
        new SynthLayer(SynthWave.Noise, 1f) { Decay = 22f, LowPass = 2500f },
        new SynthLayer(SynthWave.Square, 0.35f) { From = 170f, To = 90f, Decay = 18f, LowPass = 1200f }));

    private static readonly Lazy<AudioClip> collisionClang = Make(new SynthSound("Collision Clang", 0.6f, 0.6f,
        new SynthLayer(SynthWave.Sine, 0.8f) { From = 410f, Decay = 8f },
        new SynthLayer(SynthWave.Sine, 0.5f) { From = 1130f, Decay = 11f },
        new SynthLayer(SynthWave.Sine, 0.3f) { From = 2270f, Decay = 15f },
        new SynthLayer(SynthWave.Noise, 0.5f) { Decay = 60f, HighPass = 800f }));

    private static readonly Lazy<AudioClip> collisionCrunch = Make(new SynthSound("Collision Crunch", 0.4f, 0.65f,
        new SynthLayer(SynthWave.Noise, 1f) { Every = 0.018f, Decay = 120f, Jitter = 0.7f, LowPass = 1800f },
        new SynthLayer(SynthWave.Noise, 0.6f) { Decay = 12f, LowPass = 500f }));

    // A whoosh rising into the boost.
    private static readonly Lazy<AudioClip> boostStart = Make(new SynthSound("Boost Start", 0.5f, 0.55f,
        new SynthLayer(SynthWave.Saw, 0.5f) { From = 180f, To = 900f, Attack = 0.03f, Decay = 4f, LowPass = 2500f },
        new SynthLayer(SynthWave.Noise, 0.8f) { Attack = 0.08f, Decay = 5f, HighPass = 1200f }));

    // A falling buzz: the boost is not ready.
    private static readonly Lazy<AudioClip> boostFail = Make(new SynthSound("Boost Fail", 0.35f, 0.45f,
        new SynthLayer(SynthWave.Square, 1f) { From = 220f, To = 110f, Decay = 5f, LowPass = 1500f, TremoloRate = 25f, TremoloDepth = 0.6f }));

    // A bright zap as an item leaves.
    private static readonly Lazy<AudioClip> itemUse = Make(new SynthSound("Item Use", 0.3f, 0.5f,
        new SynthLayer(SynthWave.Triangle, 1f) { From = 600f, To = 1500f, Decay = 8f },
        new SynthLayer(SynthWave.Sine, 0.4f) { From = 1200f, To = 3000f, Decay = 10f }));

    // A boom with a falling tone: something hit the kart.
    private static readonly Lazy<AudioClip> itemHit = Make(new SynthSound("Item Hit", 0.6f, 0.7f,
        new SynthLayer(SynthWave.Noise, 1f) { Decay = 7f, LowPass = 2500f },
        new SynthLayer(SynthWave.Sine, 0.8f) { From = 380f, To = 70f, Decay = 5f }));

    private static readonly Lazy<AudioClip[]> collisions = new(() => [collisionBang.Value, collisionClang.Value, collisionCrunch.Value]);

    public static AudioClip Engine => engine.Value;

    public static AudioClip BoostHiss => boostHiss.Value;

    /// <summary>The screech of tires on plain road; also the one used where a surface has none of its own.</summary>
    public static AudioClip ScreechAsphalt => screechAsphalt.Value;

    public static AudioClip ScreechDirt => screechDirt.Value;

    public static AudioClip ScreechIce => screechIce.Value;

    public static AudioClip ScreechGrass => screechGrass.Value;

    public static AudioClip Jump => jump.Value;

    public static AudioClip Land => land.Value;

    /// <summary>The three collision sounds; one array shared by every kart.</summary>
    public static AudioClip[] Collisions => collisions.Value;

    public static AudioClip BoostStart => boostStart.Value;

    public static AudioClip BoostFail => boostFail.Value;

    public static AudioClip ItemUse => itemUse.Value;

    public static AudioClip ItemHit => itemHit.Value;

    private static Lazy<AudioClip> Make(SynthSound sound) => new(() => SoundSynth.Build(sound));
}
