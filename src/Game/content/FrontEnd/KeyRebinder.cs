using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Time;
using Quorva.Engine.UI;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Waits for the next keyboard key after a key button on the settings screen was pressed and gives it
/// to that action; Escape cancels. A key with its own meaning is refused with a line saying so.
/// </summary>
public sealed class KeyRebinder : Component
{
    // The rebinder that listened last; one left behind by an earlier game host does not count.
    private static KeyRebinder? current;

    private KeyBinding? listening;
    private int endedOnFrame = -1;

    public UIText? message;

    /// <summary>Called after a binding changed, to relabel the key buttons.</summary>
    public Action? changed;

    /// <summary>While waiting for a key (and in the frame that ended it) Escape belongs to the rebinder.</summary>
    public static bool Busy => Live is { } r && (r.listening is not null || r.endedOnFrame == GameTime.FrameCount);

    /// <summary>The action waiting for its key, if any.</summary>
    public static KeyBinding? Listening => Live?.listening;

    private static KeyRebinder? Live =>
        current is { } r && !r.SceneObject.IsDestroyed && r.Scene == GameHost.Current?.Scene ? r : null;

    public void Listen(KeyBinding binding)
    {
        current = this;
        listening = binding;
        Say($"Press a key for {binding.Name} (Escape cancels)");
        changed?.Invoke();
    }

    public void Cancel()
    {
        if (listening is null)
            return;
        End("");
    }

    protected override void OnFrame()
    {
        if (listening is not { } binding)
            return;
        if (GameInput.GetKeyDown(Key.Escape))
        {
            End("");
            return;
        }

        for (Key key = Key.A; key < Key.GamepadSouth; key++)
        {
            if (!GameInput.GetKeyDown(key))
                continue;
            if (DesktopSettings.Rebind(binding, key))
                End($"{binding.Name} is on {KeyLabel(key)}");
            else
                Say($"{KeyLabel(key)} keeps its own job; press another key for {binding.Name}");
            return;
        }
    }

    protected override void OnDisable() => Cancel();

    /// <summary>How a key is written on the settings screen ("LEFT SHIFT", "5").</summary>
    public static string KeyLabel(Key key)
    {
        string name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
            return name["Digit".Length..];
        var label = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
                label.Append(' ');
            label.Append(char.ToUpperInvariant(name[i]));
        }

        return label.ToString();
    }

    private void End(string line)
    {
        listening = null;
        endedOnFrame = GameTime.FrameCount;
        Say(line);
        changed?.Invoke();
    }

    private void Say(string line) => message?.Text = line;
}
