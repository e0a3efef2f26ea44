using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Scenes;

namespace QuorvaKart.Content;

/// <summary>
/// Temporary race scene: the test circuit with the chosen kart and rider, until the race scene with
/// its levels, countdown and rewards takes this name.
/// </summary>
public sealed class TemporaryGameplayScene : ISceneContent
{
    public const string SceneName = "Gameplay";

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        FrontEndServices.Add(scene);
        LaunchOptions launch = LaunchOptions.Current;
        var setup = new TestTrackSetup(launch.Karts ?? TestTrackSetup.DefaultKarts, launch.Autopilot, launch.ReportPath, ChosenVehicle().Look);
        TestTrackRun run = TestTrackScene.Build(scene, setup);
        if (run.Player.visualHolder is { } body)
            ShowroomKart.SeatRiders(scene, body);

        Transform hud = MenuUi.Screen(scene, "Menu Button").Transform;
        MenuUi.Button(scene, hud, "MENU", MenuUi.TopLeft, new Vector2(30f, 30f), new Vector2(150f, 64f), ButtonLook.Secondary, LeaveToMenu);
        scene.CreateObject("Back Key").AddComponent<BackKeyAction>().back = LeaveToMenu;
    }

    /// <summary>The vehicle chosen in the selection (counted from 1); the first when none was chosen.</summary>
    public static VehicleCatalog.Entry ChosenVehicle()
    {
        int chosen = (PlayerPrefsController.instance?.currentPlayer ?? 1) - 1;
        return VehicleCatalog.All[chosen >= 0 && chosen < VehicleCatalog.All.Count ? chosen : 0];
    }

    private static void LeaveToMenu() => Scenes.LoadInBackground(MainMenuScene.SceneName);
}
