/*
 * Drives the real game scenes through one window and writes a PNG for each named screen. Main
 * lists the pictures; Shot builds a new host with freshly seeded settings for each, lets a Script
 * run frames and tap buttons by label, and then saves what the window shows. Time advances by a
 * fixed step per frame, not by the clock. Some static state outlives a shot, namely the touch
 * flag, the platform services and the ads configuration, so the order of calls in Main matters.
 */
using Quorva.Engine;
using Quorva.Engine.Raylib;
using Quorva.Engine.Storage;
using Quorva.Engine.UI;
using QuorvaKart.Content;

namespace QuorvaKart.FrontEndShots;

/// <summary>
/// Takes screenshots of the front-end screens in a real window, pressing the buttons a player would
/// press on the way. Usage: FrontEndShots [output folder] [WIDTHxHEIGHT] (default: the current folder,
/// 1280x720; the screen must be at least that large).
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : ".";
        (int width, int height) = args.Length > 1 ? ParseSize(args[1]) : (GameRunner.WindowWidth, GameRunner.WindowHeight);
        Directory.CreateDirectory(folder);
        using var window = new RaylibWindow();
        window.Open("QuorvaKart screenshots", width, height);

        Shot(window, folder, "splash", "Splash", 1.5f);
        Shot(window, folder, "menu", MainMenuScene.SceneName, 4f);
        Shot(window, folder, "menu-settings", MainMenuScene.SceneName, 2f, s => s.Tap("SETTINGS"));
        Shot(window, folder, "selection-buy", PlayerSelectionScene.SceneName, 4f, s =>
        {
            s.Tap(">");
            s.Tap("BUY");
        });
        Shot(window, folder, "selection-buy-short", PlayerSelectionScene.SceneName, 2f, s =>
        {
            s.Tap(">");
            s.Tap(">");
            s.Tap("BUY");
        });
        Shot(window, folder, "selection-owned", PlayerSelectionScene.SceneName, 4f);
        Shot(window, folder, "selection-rider", PlayerSelectionScene.SceneName, 4f, s =>
        {
            s.Tap("SELECT");
            s.Tap(">");
        });
        Shot(window, folder, "levels-mode", LevelSelectionScene.SceneName, 3f);
        Shot(window, folder, "levels", LevelSelectionScene.SceneName, 3f, s =>
        {
            s.Tap("RACE");
            s.Tap(LevelSelectionScene.Environment1);
        });
        Shot(window, folder, "race", GameplayScene.SceneName, 4f);
        // The flag is static and is set only once the scene has run for half a second. It would
        // carry over into later shots, hence the reset that follows.
        Shot(window, folder, "race-touch-buttons", GameplayScene.SceneName, 5f, _ => TouchControlsVisibility.TouchDrives = true);
        TouchControlsVisibility.TouchDrives = false;
        Shot(window, folder, "race-settings", GameplayScene.SceneName, 1f, s =>
        {
            s.Run(4.5f);
            s.Tap("II");
            s.Tap("SETTINGS");
        });
        Shot(window, folder, "menu-privacy", MainMenuScene.SceneName, 1f, s => s.Tap("PRIVACY"));

        // The services and ads configuration set here stay in force until the process ends, so the
        // shots that need them come last. A shot added below this line runs with ads on.
        UseHouseAds();
        Shot(window, folder, "ad-interstitial", LevelSelectionScene.SceneName, 1.5f, s =>
        {
            s.Run(1.5f);
            s.Tap("RACE");
            s.Tap(LevelSelectionScene.Environment1);
            s.Tap("1");
        });
        Shot(window, folder, "ad-rewarded", MainMenuScene.SceneName, 2f, s =>
        {
            s.Run(1.5f);
            // Shot clears the instance beforehand, so this one was created while the scene ran. If
            // there is none, no ad is requested and the picture is still taken.
            AdsNetwork.instance?.ShowRewardedAd();
        });
        return 0;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        // The separator is a lowercase x: "1280x720" gives (1280, 720), while "1280X720", "1280"
        // and "0x720" all throw.
        string[] parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0
            ? (w, h)
            : throw new ArgumentException($"'{text}' is not a size like 1280x720.");
    }

    /// <summary>Ads on, online, with a well-formed key made up for the pictures.</summary>
    private static void UseHouseAds()
    {
        Quorva.Engine.Platform.Application.Services = new Online();
        AdsNetwork.configurationSource = () => new AdsConfig(new string('s', AdsConfig.SdkKeyLength));
    }

    /// <summary>
    /// Takes one picture: half a second of frames, then the optional taps, then settleSeconds more
    /// before saving. With a settle time of 4 and no taps, the picture shows the scene after about
    /// 4.5 s of game time.
    /// </summary>
    private static void Shot(RaylibWindow window, string folder, string name, string scene, float settleSeconds, Action<Script>? before = null)
    {
        // A new in-memory store for each shot keeps a purchase made in one picture from changing
        // the balance or unlocks in the next, and leaves a player's save on disk alone.
        var store = new InMemorySettingsStore();
        store.SetInt("TotalCoins", 3200);
        store.SetInt("LevelUnlocked1", 3);
        store.SetInt("PlayerSpeedUpgrade0", 1);
        Settings.Store = store;
        // These statics would otherwise still hold objects from the previous shot's host. They are
        // replaced before the new host loads its scene, so that the scene starts from the seeded
        // settings.
        PlayerPrefsController.instance = null;
        AdsNetwork.instance = null;
        HouseAds.Sdk = new HouseAdsSdk();
        var host = new GameHost(GameScenes.CreateLoader(), new GameHostOptions { Physics = new Quorva.Engine.Jitter.JitterPhysicsBackend() });
        host.LoadScene(scene);
        var script = new Script(host, window);
        // Frames must run before the first tap, so that the scene has had time to set up its
        // buttons.
        script.Run(0.5f);
        before?.Invoke(script);
        script.Run(settleSeconds);
        string path = Path.Combine(folder, name + ".png");
        window.SaveScreenshot(path);
        Console.WriteLine(path);
    }

    private sealed class Online : Quorva.Engine.Platform.IPlatformServices
    {
        public bool IsNetworkReachable => true;

        public bool OpenUri(Uri uri) => false;
    }

    /// <summary>Frames in the window at a steady step, and taps routed through the host like a finger's.</summary>
    private sealed class Script(GameHost host, RaylibWindow window)
    {
        public void Run(float seconds)
        {
            // Counts game time in whole frames, so 0.2 s is about 12 frames however long they
            // really take; zero seconds runs none.
            for (float t = 0f; t < seconds; t += Frame)
                Step();
        }

        public void Tap(string label)
        {
            var buttons = new List<UIButton>();
            host.Scene.FindComponents(buttons);
            // When several visible buttons share a label, the last one in the order FindComponents
            // returns is tapped.
            UIButton? target = buttons.FindLast(b => b.Visible && b.Label == label);
            if (target is null)
            {
                // A missing button does not stop the run: the picture is still saved and Main
                // still returns 0, so this line on the error stream is the only sign that a
                // picture may show the wrong screen.
                Console.Error.WriteLine($"no button '{label}' in {host.Scene.Name}");
                return;
            }

            // Button rectangles are in canvas units while touches are in window pixels; without
            // the conversion a tap would miss whenever the two scales differ.
            System.Numerics.Vector2 point = UIScreen.CanvasToWindow(target.Rect!.CanvasRect.Center);
            // Began and Ended each get a host frame of their own, so the game sees a press and
            // then a release. The run afterwards gives the screen time to respond before the next
            // tap.
            Touch(point, Quorva.Engine.Input.TouchPhase.Began);
            Touch(point, Quorva.Engine.Input.TouchPhase.Ended);
            Run(0.2f);
        }

        private void Touch(System.Numerics.Vector2 point, Quorva.Engine.Input.TouchPhase phase)
        {
            host.Input.BeginFrame();
            // The touch has to be added between Input.BeginFrame and RunFrame to be part of the
            // input this frame's game code reads.
            host.Input.AddTouch(Quorva.Engine.Input.InputState.TouchAt(99, point, phase));
            host.RunFrame(Frame);
            window.BeginFrame();
            window.Present(host);
            host.Input.BeginFrame();
        }

        private void Step()
        {
            window.BeginFrame();
            host.Input.BeginFrame();
            host.RunFrame(Frame);
            window.Present(host);
        }
    }
}
