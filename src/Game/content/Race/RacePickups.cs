using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// Builds the race's pickups: coins (50 each to the player), missile pickups of the three kinds (one
/// missile more in the stock) and plain pickups (a burst of sparkles, nothing more).
/// </summary>
public static class RacePickups
{
    // Pickups float at about a kart's height above the road; their volumes are a little larger than they look.
    private const float Hover = 0.9f;
    private const float CoinReach = 1.1f;
    private const float CoinSize = 0.8f;
    private const float MissileReach = 1.2f;
    private const float PowerUpReach = 1.4f;

    private static readonly Color CoinGold = Color.FromBytes(255, 206, 58);
    private static readonly Color PowerUpColor = Color.FromBytes(255, 120, 220, 230);
    private static readonly Color SparkleColor = Color.FromBytes(255, 250, 200);
    private static readonly Color PadColor = Color.FromBytes(40, 44, 60);

    // The plain pickups' burst, one pooled template for all of them; it plays for under a second, so a few
    // copies cover pickups taken close together.
    private static readonly Template PowerUpSparkles = new("Sparkles", SparklesThatGo) { Pooled = true };
    private const int PowerUpSparklesKeptReady = 2;

    /// <summary>Missile pickups in the colours of their missiles (straight, homing, bouncing).</summary>
    public static readonly Color[] MissileColors = [Color.FromBytes(230, 60, 50), Color.FromBytes(60, 200, 90), Color.FromBytes(255, 150, 30)];

    public static CoinPickup Coin(Scene scene, Transform parent, Vector3 ground)
    {
        SceneObject coin = scene.CreateObject("Coin", parent);
        coin.Transform.Position = ground + Vector3.UnitY * Hover;
        coin.AddComponent(new SphereCollider { Radius = CoinReach, IsTrigger = true });
        SceneObject face = Visual(scene, coin.Transform, "coin face", KartShapes.Cylinder, new Vector3(CoinSize, CoinSize, 0.12f), CoinGold);
        face.AddComponent<Spin>();
        return coin.AddComponent<CoinPickup>();
    }

    /// <summary>A missile pickup: its burst at child 0, its missile and its base at children 1 and 2.</summary>
    public static GetMissile Missile(Scene scene, Transform parent, Vector3 ground, Missiles kind)
    {
        Color color = MissileColors[(int)kind];
        SceneObject pickup = scene.CreateObject($"Missile Pickup ({kind})", parent);
        pickup.Transform.Position = ground + Vector3.UnitY * Hover;
        pickup.AddComponent(new CapsuleCollider { Radius = MissileReach, Height = 3f, Direction = 1, IsTrigger = true });
        SceneObject burst = Sparkles(scene, color);
        burst.Transform.SetParent(pickup.Transform);
        burst.Transform.LocalPosition = Vector3.Zero;
        burst.AddComponent<HideWhenFinished>();
        burst.SetActive(false);
        SceneObject shell = Visual(scene, pickup.Transform, "missile", KartShapes.Cylinder, new Vector3(0.45f, 0.45f, 1.2f), color);
        shell.AddComponent<Spin>();
        SceneObject stand = Visual(scene, pickup.Transform, "stand", KartShapes.Cylinder, new Vector3(1.4f, 1.4f, 0.1f), PadColor);
        stand.Transform.LocalPosition = new Vector3(0f, -Hover + 0.06f, 0f);
        stand.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        return pickup.AddComponent(new GetMissile { missiles = kind });
    }

    public static PowerUp PowerUp(Scene scene, Transform parent, Vector3 ground)
    {
        SceneObject pickup = scene.CreateObject("Power Up", parent);
        pickup.Transform.Position = ground + Vector3.UnitY * Hover;
        pickup.AddComponent(new SphereCollider { Radius = PowerUpReach, IsTrigger = true });
        SceneObject star = Visual(scene, pickup.Transform, "star", KartShapes.Box, new Vector3(0.9f, 0.9f, 0.9f), PowerUpColor);
        star.Transform.LocalRotation = MathX.Euler(45f, 0f, 45f);
        star.AddComponent<Spin>();
        scene.Reserve(PowerUpSparkles, PowerUpSparklesKeptReady);
        return pickup.AddComponent(new PowerUp { pickupEffect = PowerUpSparkles });
    }

    private static SceneObject SparklesThatGo(Scene scene)
    {
        SceneObject burst = Sparkles(scene, SparkleColor);
        burst.AddComponent<DestroyWhenFinished>();
        return burst;
    }

    private static SceneObject Sparkles(Scene scene, Color color)
    {
        SceneObject burst = scene.CreateObject("Sparkles");
        burst.AddComponent(new ParticleSystem
        {
            Loop = false,
            Burst = 30,
            Rate = 0f,
            Duration = 0.1f,
            Lifetime = 0.7f,
            Speed = 4f,
            Spread = 1.5f,
            StartSize = 0.25f,
            EndSize = 0.05f,
            StartColor = color,
            EndColor = color.WithAlpha(0f),
            Gravity = new Vector3(0f, -3f, 0f),
        });
        return burst;
    }

    private static SceneObject Visual(Scene scene, Transform parent, string name, Mesh mesh, Vector3 scale, Color color)
    {
        SceneObject visual = scene.CreateObject(name, parent);
        visual.Transform.LocalScale = scale;
        visual.AddComponent(new MeshFilter { Mesh = mesh });
        visual.AddComponent(new MeshRenderer { Material = new Material(name, color) });
        return visual;
    }
}
