using Quorva.Engine.Audio;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Input;
using Quorva.Engine.Platform;
using Quorva.Engine.Storage;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The desktop player's settings in the settings store: music and effects volume, fullscreen, when
/// the touch buttons show, and the remapped keys. Each change is stored at once and takes effect at
/// once; every scene applies what is stored when it is built. A stored value that makes no sense is
/// replaced by the default, with a warning that says so.
/// </summary>
public static class DesktopSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string TouchControlsKey = "TouchControls";

    /// <summary>Prefix of a binding's key ("KeyDrift").</summary>
    public const string KeyPrefix = "Key";

    /// <summary>Volumes are stored in whole percent.</summary>
    public const int FullVolume = 100;

    private static ISettingsStore Store => Settings.Store;

    public static int MusicVolume => ReadInRange(MusicVolumeKey, 0, FullVolume, FullVolume);

    public static int EffectsVolume => ReadInRange(EffectsVolumeKey, 0, FullVolume, FullVolume);

    public static bool Fullscreen => ReadInRange(FullscreenKey, 0, 1, 0) == 1;

    public static TouchControlsMode TouchControls => (TouchControlsMode)ReadInRange(TouchControlsKey, 0, (int)TouchControlsMode.Off, 0);

    /// <summary>Puts what the store holds into effect.</summary>
    public static void ApplyStored()
    {
        AudioSettings.MusicVolume = MusicVolume / (float)FullVolume;
        AudioSettings.EffectsVolume = EffectsVolume / (float)FullVolume;
        Display.Fullscreen = Fullscreen;
        TouchControlsVisibility.Mode = TouchControls;
        ApplyStoredKeys();
    }

    public static void SetMusicVolume(int percent)
    {
        Store.SetInt(MusicVolumeKey, Math.Clamp(percent, 0, FullVolume));
        AudioSettings.MusicVolume = MusicVolume / (float)FullVolume;
    }

    public static void SetEffectsVolume(int percent)
    {
        Store.SetInt(EffectsVolumeKey, Math.Clamp(percent, 0, FullVolume));
        AudioSettings.EffectsVolume = EffectsVolume / (float)FullVolume;
    }

    public static void SetFullscreen(bool on)
    {
        Store.SetInt(FullscreenKey, on ? 1 : 0);
        Display.Fullscreen = on;
    }

    public static void SetTouchControls(TouchControlsMode mode)
    {
        Store.SetInt(TouchControlsKey, (int)mode);
        TouchControlsVisibility.Mode = mode;
    }

    /// <summary>
    /// Gives <paramref name="binding"/> the keyboard key <paramref name="key"/>; an action that had the
    /// key takes the old one in exchange. False (nothing changed) for a key that keeps its own meaning.
    /// </summary>
    public static bool Rebind(KeyBinding binding, Key key)
    {
        if (!DriverKeys.CanBind(key))
            return false;
        foreach (KeyBinding other in DriverKeys.All)
        {
            if (other != binding && other.Keyboard == key)
                Bind(other, binding.Keyboard);
        }

        Bind(binding, key);
        return true;
    }

    /// <summary>Every key back to the one the game ships with.</summary>
    public static void ResetKeys()
    {
        foreach (KeyBinding binding in DriverKeys.All)
            Bind(binding, binding.DefaultKeyboard);
    }

    private static void Bind(KeyBinding binding, Key key)
    {
        binding.Keyboard = key;
        Store.SetInt(KeyPrefix + binding.Id, (int)key);
    }

    // Keys that cannot be bound, or two actions on one key, fall back to the shipped keys together.
    private static void ApplyStoredKeys()
    {
        DriverKeys.ResetToDefaults();
        foreach (KeyBinding binding in DriverKeys.All)
        {
            string storeKey = KeyPrefix + binding.Id;
            if (!Store.HasKey(storeKey))
                continue;
            int stored = Store.GetInt(storeKey);
            if (stored >= 0 && stored < (int)Key.Count && DriverKeys.CanBind((Key)stored))
            {
                binding.Keyboard = (Key)stored;
                continue;
            }

            Log.Warning($"Setting {storeKey} holds {stored}, which is no key a driving action can take; using {binding.DefaultKeyboard}.");
            Bind(binding, binding.DefaultKeyboard);
        }

        if (HasSharedKey())
        {
            Log.Warning("Two driving actions were stored on one key; all keys are back to the shipped ones.");
            ResetKeys();
        }
    }

    private static bool HasSharedKey()
    {
        for (int i = 0; i < DriverKeys.All.Length; i++)
        {
            for (int j = i + 1; j < DriverKeys.All.Length; j++)
            {
                if (DriverKeys.All[i].Keyboard == DriverKeys.All[j].Keyboard)
                    return true;
            }
        }

        return false;
    }

    private static int ReadInRange(string key, int min, int max, int fallback)
    {
        if (!Store.HasKey(key))
            return fallback;
        int value = Store.GetInt(key);
        if (value >= min && value <= max)
            return value;
        // Written back, so the warning comes once and not on every screen.
        Log.Warning($"Setting {key} holds {value}, outside {min}–{max}; using {fallback}.");
        Store.SetInt(key, fallback);
        return fallback;
    }
}
