using System.Numerics;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>
/// The one reset of everything the game and the engine keep process-wide: every fixture calls it before
/// it builds a host, so a test never drives with a value, a controller or a key an earlier test left.
/// </summary>
internal static class GameState
{
    public static void Reset()
    {
        EngineState.Reset();
        ResetSharedInput();
        PlayerPrefsController.instance = null;
        AdsNetwork.instance = null;
        GameplayController.instance = null;
        SelectionCamera.target = null;
        ResetAds();
        DriverKeys.ResetToDefaults();
        TouchControlsVisibility.Mode = TouchControlsMode.Auto;
        TouchControlsVisibility.TouchDrives = false;
        LaunchOptions.Current = new LaunchOptions();
    }

    /// <summary>A fresh SDK and no ad configuration.</summary>
    public static void ResetAds()
    {
        HouseAds.Sdk = new HouseAdsSdk();
        AdsNetwork.configurationSource = () => AdsConfig.None;
    }

    private static void ResetSharedInput()
    {
        InputManager.accelInput = 0f;
        InputManager.brakeInput = 0f;
        InputManager.steerInput = 0f;
        InputManager.driftButton = false;
        InputManager.boostButton = false;
        InputManager.itemButtonDown = false;
        InputManager.lookBackButton = false;
        InputManager.camRotInput = Vector2.Zero;
        InputManager.explosionParticle = null;
    }
}
