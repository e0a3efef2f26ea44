/*
 * Builds the settings card and wires its controls to DesktopSettings, which holds the values; the
 * controls only show them. Each row registers a refresher with the SettingsPanel on the layer, and
 * the panel runs them all when the layer is switched on, so texts created empty are filled then. A
 * press runs the caller's click action first, then changes the setting. Volumes pass through
 * VolumeSlider, key changes through KeyRebinder. Positions are reference units from the card's top
 * left unless another anchor is given.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.UI;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The settings screen shared by the main menu and the race's pause panel: music and effects volume,
/// fullscreen, when the touch buttons show, and the driving keys with their pad buttons. Every change
/// goes to <see cref="DesktopSettings"/> at once. The main menu adds its sound switch and RATE US in
/// the free spot at the bottom of the left column (<see cref="ExtrasTop"/>).
/// </summary>
public static class SettingsScreen
{
    public const string LayerName = "Settings Panel";

    /// <summary>Card size; fits the narrowest canvas the screens are laid out for.</summary>
    public static readonly Vector2 CardSize = new(800f, 620f);

    /// <summary>Top of the free spot left in the left column, reference units from the card's top.</summary>
    public const float ExtrasTop = 400f;

    /// <summary>
    /// Left edges of the two columns: sound and display choices on the left, driving keys on the
    /// right.
    /// </summary>
    private const float Left = 24f;
    private const float Right = 424f;
    private const float RowHeight = 62f;
    private static readonly Vector2 SmallButton = new(56f, 46f);
    private static readonly Vector2 ChoiceButton = new(148f, 50f);
    private static readonly Vector2 KeyButton = new(140f, 46f);

    /// <summary>
    /// Indexed by the number behind TouchControlsMode, so the order must follow that enum; the
    /// length also sets where the choice wraps round.
    /// </summary>
    private static readonly string[] TouchLabels = ["AUTO", "ON", "OFF"];

    /// <summary>
    /// Returns the layer switched off; the caller opens the screen by activating it, and can add
    /// its own controls to the card. The click action runs on every button press here, but not when
    /// a volume bar is dragged.
    /// </summary>
    public static (SceneObject Layer, Transform Card) Build(Scene scene, Transform screen, Action click)
    {
        (SceneObject layer, Transform card) = MenuUi.Modal(scene, LayerName, screen, CardSize, "SETTINGS");
        // Must come before the rows, since each of them adds its refresher to this panel.
        SettingsPanel panel = layer.AddComponent<SettingsPanel>();
        VolumeRow(scene, card, panel, "MUSIC", 90f, () => DesktopSettings.MusicVolume, DesktopSettings.SetMusicVolume, click);
        VolumeRow(scene, card, panel, "EFFECTS", 190f, () => DesktopSettings.EffectsVolume, DesktopSettings.SetEffectsVolume, click);
        ChoiceRow(scene, card, panel, "FULLSCREEN", 290f, () => DesktopSettings.Fullscreen ? "ON" : "OFF", () => DesktopSettings.SetFullscreen(!DesktopSettings.Fullscreen), click);
        // Steps to the next mode and wraps: 0 to 1, 1 to 2, then (2 + 1) % 3 = 0. This row's
        // button ends at 346 + 50 = 396, just above ExtrasTop.
        ChoiceRow(scene, card, panel, "TOUCH BUTTONS", 346f, () => TouchLabels[(int)DesktopSettings.TouchControls], () =>
            DesktopSettings.SetTouchControls((TouchControlsMode)(((int)DesktopSettings.TouchControls + 1) % TouchLabels.Length)), click);
        KeyColumn(scene, card, panel, click);
        MenuUi.Button(scene, card, "CLOSE", MenuUi.BottomCenter, new Vector2(0f, -22f), new Vector2(220f, 56f), ButtonLook.Primary, () =>
        {
            click();
            // Switching the layer off also runs the panel's OnDisable, which cancels a key capture
            // still waiting and keeps the keys held for the rest of this frame.
            layer.SetActive(false);
        });
        layer.SetActive(false);
        return (layer, card);
    }

    /// <summary>
    /// One volume row, 86 units high from its caption to the bottom of its buttons, so rows set 100
    /// apart leave a gap of 14. The read and write actions work in whole percent, 0 to 100.
    /// </summary>
    private static void VolumeRow(Scene scene, Transform card, SettingsPanel panel, string name, float top, Func<int> read, Action<int> write, Action click)
    {
        MenuUi.Text(scene, card, name, MenuUi.TopLeft, new Vector2(Left, top), new Vector2(200f, 34f), MenuStyle.Body, MenuStyle.Text, TextAlignment.Left);
        UIText readout = MenuUi.Text(scene, card, "", MenuUi.TopLeft, new Vector2(Left + 260f, top), new Vector2(100f, 34f), MenuStyle.Body, MenuStyle.Gold, TextAlignment.Right);
        // The bar runs from 90 to 318, leaving 10 units to the minus button, which ends at 80, and
        // to the plus button, which starts at 328.
        UISlider bar = MenuUi.Bar(scene, card, MenuUi.TopLeft, new Vector2(Left + 66f, top + 52f), new Vector2(228f, 24f));
        bar.SceneObject.Name = name + " Slider";
        VolumeSlider slider = bar.SceneObject.AddComponent<VolumeSlider>();
        slider.bar = bar;
        slider.readout = readout;
        slider.changed = write;
        MenuUi.Button(scene, card, "-", MenuUi.TopLeft, new Vector2(Left, top + 40f), SmallButton, ButtonLook.Secondary, () =>
        {
            click();
            // Step clamps the result: 5 - 10 gives 0, and a further press at 0 reports no change.
            slider.Step(-10);
        }, MenuStyle.Heading);
        MenuUi.Button(scene, card, "+", MenuUi.TopLeft, new Vector2(Left + 304f, top + 40f), SmallButton, ButtonLook.Secondary, () =>
        {
            click();
            slider.Step(10);
        }, MenuStyle.Heading);
        // Show does not call the changed action, so opening the screen never writes a volume back.
        panel.refreshers.Add(() => slider.Show(read()));
    }

    private static void ChoiceRow(Scene scene, Transform card, SettingsPanel panel, string name, float top, Func<string> label, Action next, Action click)
    {
        MenuUi.Text(scene, card, name, MenuUi.TopLeft, new Vector2(Left, top + 8f), new Vector2(230f, 34f), MenuStyle.Body, MenuStyle.Text, TextAlignment.Left);
        UIButton button = MenuUi.Button(scene, card, "", MenuUi.TopLeft, new Vector2(Left + 216f, top), ChoiceButton, ButtonLook.Secondary);
        button.SceneObject.Name = name + " Choice";
        // Added after creation because the action relabels the button itself. The label is read
        // after the change, so it shows what the settings now hold.
        button.Clicked.AddListener(() =>
        {
            click();
            next();
            button.Label = label();
        });
        panel.refreshers.Add(() => button.Label = label());
    }

    /// <summary>
    /// Lists each driving key with a button to rebind it and its pad button as plain text. The
    /// rebinder sits on the panel's object, and the panel keeps a reference so that closing the
    /// screen can cancel it.
    /// </summary>
    private static void KeyColumn(Scene scene, Transform card, SettingsPanel panel, Action click)
    {
        MenuUi.Text(scene, card, "KEYS", MenuUi.TopLeft, new Vector2(Right, 90f), new Vector2(160f, 34f), MenuStyle.Body, MenuStyle.Text, TextAlignment.Left);
        MenuUi.Text(scene, card, "PAD", MenuUi.TopLeft, new Vector2(Right + 260f, 90f), new Vector2(90f, 34f), MenuStyle.Small, MenuStyle.SubText, TextAlignment.Left);
        // Spans both columns, 800 - 2 * 24 = 752 wide. With its top at 486 it also bounds the free
        // spot that starts at ExtrasTop.
        UIText message = MenuUi.Text(scene, card, "", MenuUi.TopLeft, new Vector2(Left, 486f), new Vector2(CardSize.X - Left * 2f, 34f), MenuStyle.Small, MenuStyle.Gold);
        KeyRebinder rebinder = panel.SceneObject.AddComponent<KeyRebinder>();
        rebinder.message = message;
        panel.rebinder = rebinder;
        var buttons = new List<(KeyBinding Binding, UIButton Button)>();
        for (int i = 0; i < DriverKeys.All.Length; i++)
        {
            // Declared inside the loop so that each button's action captures its own binding.
            KeyBinding binding = DriverKeys.All[i];
            float top = 130f + i * 58f;
            MenuUi.Text(scene, card, binding.Name, MenuUi.TopLeft, new Vector2(Right, top + 8f), new Vector2(112f, 34f), MenuStyle.Small, MenuStyle.Text, TextAlignment.Left);
            UIButton key = MenuUi.Button(scene, card, "", MenuUi.TopLeft, new Vector2(Right + 114f, top), KeyButton, ButtonLook.Secondary, () =>
            {
                click();
                rebinder.Listen(binding);
            }, MenuStyle.Small);
            key.SceneObject.Name = binding.Name + " Key";
            // Smaller type, because the box has only 114 units: it starts at 686 and ends at the
            // card's right edge, 800.
            MenuUi.Text(scene, card, PadLabel(binding), MenuUi.TopLeft, new Vector2(Right + 262f, top + 8f), new Vector2(114f, 34f), MenuStyle.Small * 0.85f, MenuStyle.SubText, TextAlignment.Left);
            buttons.Add((binding, key));
        }

        rebinder.changed = () => Relabel(buttons);
        panel.refreshers.Add(() => Relabel(buttons));
        // Takes the place of the row after the last key, so each added binding pushes it 58 units
        // down, towards the message line at 486.
        MenuUi.Button(scene, card, "RESET KEYS", MenuUi.TopLeft, new Vector2(Right + 114f, 130f + DriverKeys.All.Length * 58f), KeyButton, ButtonLook.Danger, () =>
        {
            click();
            // Ends a pending capture before the defaults return, so it cannot go on to change a
            // key just reset. The labels do not follow the settings by themselves, hence the
            // Relabel.
            rebinder.Cancel();
            DesktopSettings.ResetKeys();
            Relabel(buttons);
        }, MenuStyle.Small);
    }

    /// <summary>
    /// Rewrites every label, not just the pressed one, since a reset can change them all and the
    /// dots must leave a button that has stopped waiting.
    /// </summary>
    private static void Relabel(List<(KeyBinding Binding, UIButton Button)> buttons)
    {
        foreach ((KeyBinding binding, UIButton button) in buttons)
            button.Label = KeyRebinder.Listening == binding ? "..." : KeyRebinder.KeyLabel(binding.Keyboard);
    }

    /// <summary>
    /// A pad button without a case here shows as "-", so a binding that uses a new one needs its
    /// own line.
    /// </summary>
    private static string PadLabel(KeyBinding binding) => binding.Pad switch
    {
        Quorva.Engine.Input.Key.GamepadRightShoulder => "R SHOULDER",
        Quorva.Engine.Input.Key.GamepadLeftShoulder => "L SHOULDER",
        Quorva.Engine.Input.Key.GamepadWest => "WEST",
        Quorva.Engine.Input.Key.GamepadNorth => "NORTH",
        Quorva.Engine.Input.Key.GamepadStart => "START",
        _ => "-",
    };
}
