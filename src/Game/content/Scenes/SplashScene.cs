using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>The first scene: the game's name over the kart stage for a moment, while the long-lived services start.</summary>
public sealed class SplashScene : ISceneContent
{
    public const string SceneName = "Splash";

    /// <summary>Seconds the title stays.</summary>
    private const int WaitSeconds = 3;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        FrontEndServices.Add(scene);
        // The menu's sounds are made while the title shows.
        FrontEndSounds.MakeInBackground();
        // Escape skips the wait instead of quitting: quitting asks first, on the main menu.
        scene.CreateObject("Back Key").AddComponent<BackKeyAction>().back = () => Scenes.LoadInBackground(SplashController.NextScene);
        scene.CreateObject("Splash").AddComponent<SplashController>().waitTime = WaitSeconds;

        MenuStage.Build(scene, cameraDistance: 7f);
        (SceneObject kart, _) = ShowroomKart.Build(scene, VehicleCatalog.All[0].Look);
        MenuStage.PlaceOnSpot(kart);
        SelectionCamera.target = kart.Transform;

        Transform t = MenuUi.Screen(scene, "Splash Screen").Transform;
        MenuUi.Panel(scene, "Band", t, MenuUi.Center, new Vector2(0f, 178f), new Vector2(2000f, 170f), MenuStyle.Panel, 0f);
        MenuUi.Panel(scene, "Band Edge", t, MenuUi.Center, new Vector2(0f, 266f), new Vector2(2000f, 8f), MenuStyle.Primary, 0f);
        MenuUi.Text(scene, t, "QUORVA KART", MenuUi.Center, new Vector2(0f, 160f), new Vector2(1000f, 110f), 96f, MenuStyle.Text);
        MenuUi.Text(scene, t, "DRIFT  -  BOOST  -  WIN", MenuUi.Center, new Vector2(0f, 232f), new Vector2(900f, 40f), MenuStyle.Body, MenuStyle.Primary);
        MenuUi.Text(scene, t, "Made with care by the Quorva team", MenuUi.BottomCenter, new Vector2(0f, -28f), new Vector2(800f, 30f), MenuStyle.Small, MenuStyle.SubText);
    }
}
