using Quorva.Engine.Input;

namespace QuorvaKart.Content;

/// <summary>
/// The race's desktop keys, in one place so they can be remapped: pause, the three missile buttons,
/// the reset button and the first button of an open panel. Each action takes any of its keys.
/// </summary>
public static class RaceKeys
{
    /// <summary>Escape always pauses; the pause binding (P and the pad's Start unless remapped) as well.</summary>
    public static bool PauseWentDown => GameInput.GetKeyDown(Key.Escape) || QuorvaKartPhysics.DriverKeys.Pause.WentDown;

    public static readonly List<Key> Missile1 = [Key.Digit1];
    public static readonly List<Key> Missile2 = [Key.Digit2];
    public static readonly List<Key> Missile3 = [Key.Digit3];
    public static readonly List<Key> Reset = [Key.R];
    public static readonly List<Key> Confirm = [Key.Enter];

    /// <summary>Whether any key of an action went down this frame.</summary>
    public static bool WentDown(List<Key> keys)
    {
        foreach (Key key in keys)
        {
            if (GameInput.GetKeyDown(key))
                return true;
        }

        return false;
    }
}
