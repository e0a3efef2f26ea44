/*
 * Builds the title screen: the services, a Quit object, a SplashController given the waiting time,
 * a camera, and the title texts over a full backdrop. Nothing here waits or changes scene; Build
 * only sets things up and returns.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>The first scene: the game's name for a moment, while the long-lived services start.</summary>
public sealed class SplashScene : ISceneContent
{
    public const string SceneName = "Splash";

    /// <summary>Seconds the title stays.</summary>
    private const int WaitSeconds = 3;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        FrontEndServices.Add(scene);
        scene.CreateObject("Quit").AddComponent<Quit>();
        scene.CreateObject("Splash").AddComponent<SplashController>().waitTime = WaitSeconds;

        SceneObject camera = scene.CreateObject("Camera");
        camera.AddComponent<Camera>().Background = MenuStyle.PanelSolid;

        UIRect screen = MenuUi.Screen(scene, "Splash Screen");
        UIPanel backdrop = screen.SceneObject.AddComponent<UIPanel>();
        // The same colour as the camera's background, and square corners, so no edge of the panel
        // shows against the window.
        backdrop.Color = MenuStyle.PanelSolid;
        backdrop.Roundness = 0f;
        Transform t = screen.Transform;
        MenuUi.Panel(scene, "Stripe", t, MenuUi.Center, new Vector2(0f, 8f), new Vector2(2000f, 150f), MenuStyle.Secondary.WithAlpha(0.35f), 0f);
        // Centred at 86 and 8 high, it starts at 82, one unit inside the stripe, whose lower edge
        // is at 8 + 75 = 83, so no gap opens between them.
        MenuUi.Panel(scene, "Stripe Edge", t, MenuUi.Center, new Vector2(0f, 86f), new Vector2(2000f, 8f), MenuStyle.Primary, 0f);
        MenuUi.Text(scene, t, "QUORVA KART", MenuUi.Center, new Vector2(0f, -10f), new Vector2(1000f, 110f), 96f, MenuStyle.Text);
        MenuUi.Text(scene, t, "DRIFT  -  BOOST  -  WIN", MenuUi.Center, new Vector2(0f, 60f), new Vector2(900f, 40f), MenuStyle.Body, MenuStyle.Primary);
        MenuUi.Text(scene, t, "Made with care by the Quorva team", MenuUi.BottomCenter, new Vector2(0f, -30f), new Vector2(800f, 30f), MenuStyle.Small, MenuStyle.SubText);
    }
}
