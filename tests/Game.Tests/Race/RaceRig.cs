using Game.Tests.ContactFixtures;
using Game.Tests.FrontEnd;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Jitter;
using Quorva.Engine.Physics;
using Quorva.Engine.Storage;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.Race;

/// <summary>
/// The game's own race scene on scripted physics: trigger entries are handed in by the test, so each
/// rule is checked on exactly the crossing or pickup it is about. Frames are 1/60 s.
/// </summary>
internal sealed class RaceRig
{
    public const float Frame = 1f / 60f;

    private readonly ScriptedPhysicsBackend physics = new();

    /// <param name="onJitter">Race on the real physics instead (trigger entries cannot be handed in then).</param>
    /// <param name="autopilot">The player's kart drives itself, as with the launch option.</param>
    public RaceRig(int mode = 0, int level = 1, int karts = 3, Action<ISettingsStore>? prepare = null, bool onJitter = false, bool autopilot = false)
    {
        GameState.Reset();
        Store = new InMemorySettingsStore();
        Settings.Store = Store;
        prepare?.Invoke(Store);
        LaunchOptions.Current = new LaunchOptions { Level = level, Mode = mode, Karts = karts, Autopilot = autopilot };
        Host = new GameHost(GameScenes.CreateLoader(), new GameHostOptions { Physics = onJitter ? new JitterPhysicsBackend() : physics });
        Host.LoadScene(GameplayScene.SceneName);
        Step();
    }

    public GameHost Host { get; }

    public ISettingsStore Store { get; }

    public Scene Scene => Host.Scene;

    public GameplayController Race => GameplayController.instance!;

    public Kart Player => Race.player!.GetComponent<Kart>()!;

    public SceneObject FinishLine => Scene.FindComponent<TempComplete>()!.SceneObject;

    public int Coins => Store.GetInt("TotalCoins");

    public InputManager Input => Scene.FindComponent<InputManager>()!;

    public static Collider BodyOf(Kart kart) => kart.SceneObject.GetComponentInChildren<BoxCollider>()!;

    public Kart Rival()
    {
        var rivals = new List<SceneObject>();
        Scene.FindAllWithTag(TempComplete.ComputerTag, rivals);
        return rivals[0].GetComponent<Kart>()!;
    }

    public SceneObject LapGate => Scene.FindComponent<LapGate>()!.SceneObject;

    /// <summary>A kart comes round the lap: through the lap gate, then over the finish line.</summary>
    public void CrossFinish(Kart kart)
    {
        Enter(LapGate, kart);
        Enter(FinishLine, kart);
    }

    /// <summary>A kart's body enters a trigger volume, as the physics reports it between steps.</summary>
    public void Enter(SceneObject trigger, Kart kart) => physics.World.Enter(trigger, BodyOf(kart));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Host.RunFrame(Frame);
    }

    public void RunFor(float seconds) => Host.RunFor(seconds, Frame);

    /// <summary>A key held down for one frame and released the next.</summary>
    public void Press(Key key)
    {
        Host.Input.BeginFrame();
        Host.Input.SetKey(key, true);
        Host.RunFrame(Frame);
        Host.Input.BeginFrame();
        Host.Input.SetKey(key, false);
        Host.RunFrame(Frame);
    }
}
