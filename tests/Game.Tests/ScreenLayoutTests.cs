/*
 * Opens each named screen at four canvas widths, then checks its buttons against the window edges
 * and its buttons and cards against each other. Screens supplies the cases, Open starts the game
 * and plays the taps that lead to a screen, and the small helpers decide which pairs are worth
 * comparing. Window size and the touch flag are static, so they are set before the game starts and
 * put back in Dispose.
 */
using System.Numerics;
using Game.Tests.FrontEnd;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.UI;
using QuorvaKart.Content;

namespace Game.Tests;

/// <summary>
/// Every screen at the narrowest window the layout is drawn for (800×700), at 4:3, 16:9 and 21:9: each
/// visible button lies inside the window, and no two buttons or cards of the same layer overlap
/// (a card may hold buttons; a paint swatch's ring and a missile's stock badge sit on theirs on purpose).
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds and disposes an instance for each theory case, so one case's width never
    /// reaches the next test.
    /// </summary>
    public void Dispose()
    {
        UIScreen.WindowSize = new Vector2(UIScreen.ReferenceWidth, UIScreen.ReferenceHeight);
        TouchControlsVisibility.TouchDrives = false;
    }

    /// <summary>
    /// Twelve screens at four widths give 48 cases. Open picks the scene from the first word of a
    /// name and the taps from the whole name, so a new name needs an entry there; otherwise it
    /// falls through to the race scene with no taps.
    /// </summary>
    public static TheoryData<string, float> Screens()
    {
        var data = new TheoryData<string, float>();
        string[] screens = ["menu", "menu settings", "menu privacy", "menu exit", "kart", "kart buy", "rider", "mode", "levels", "race", "race paused", "race settings"];
        foreach (string screen in screens)
        {
            foreach (float width in (float[])[MenuUi.NarrowestCanvas, 960f, 1280f, 1680f])
                data.Add(screen, width);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Buttons_stay_inside_the_window_and_clear_of_each_other(string screen, float canvasWidth)
    {
        UIScreen.WindowSize = new Vector2(canvasWidth, UIScreen.ReferenceHeight);
        GameHost host = Open(screen);

        var buttons = new List<UIButton>();
        host.Scene.FindComponents(buttons);
        // A blocker covers the whole screen and LayerOf counts it in the layer beneath, so leaving
        // it in would report it against the buttons it covers.
        buttons.RemoveAll(b => !b.Visible || IsTouchBlocker(b));
        // Without this, a screen that failed to open would pass with nothing to compare.
        Assert.NotEmpty(buttons);
        foreach (UIButton button in buttons)
        {
            Rect r = button.Rect!.CanvasRect;
            Assert.True(r.Min.X >= 0f && r.Min.Y >= 0f && r.Max.X <= canvasWidth && r.Max.Y <= UIScreen.ReferenceHeight, $"'{Name(button)}' at {r} leaves the {canvasWidth}-wide window");
        }

        var pieces = new List<UIElement>(buttons);
        var panels = new List<UIPanel>();
        host.Scene.FindComponents(panels);
        // A panel counts as a card only with a fixed size of at least 100 by 50, so a 300 by 40
        // stripe is left out. A panel without a rectangle fails the pattern too.
        pieces.AddRange(panels.FindAll(p => p.Visible && p.Rect is { Stretch: false, Size: { X: >= CardWidth, Y: >= CardHeight } } && !SitsOnPurpose(p)));
        for (int i = 0; i < pieces.Count; i++)
        {
            for (int j = i + 1; j < pieces.Count; j++)
            {
                // A popup may cover what lies behind it, and a card may hold its own buttons, so
                // only pairs in one layer with neither inside the other are compared.
                if (LayerOf(pieces[i]) != LayerOf(pieces[j]) || IsInside(pieces[i], pieces[j]) || IsInside(pieces[j], pieces[i]))
                    continue;
                Assert.False(Overlap(pieces[i].Rect!.CanvasRect, pieces[j].Rect!.CanvasRect), $"'{Name(pieces[i])}' and '{Name(pieces[j])}' overlap at width {canvasWidth}");
            }
        }
    }

    // Panels smaller than this are decoration (a coin face, a stripe), not cards.
    private const float CardWidth = 100f;
    private const float CardHeight = 50f;

    private static bool SitsOnPurpose(UIPanel panel) => panel.SceneObject.Name is "Selected Paint" or "Missile Stock";

    private static GameHost Open(string screen)
    {
        // "kart buy" splits into "kart" and "buy"; only "kart" is used to choose the scene.
        string[] steps = screen.Split(' ');
        string scene = steps[0] switch
        {
            "menu" => MainMenuScene.SceneName,
            "kart" or "rider" => PlayerSelectionScene.SceneName,
            "mode" or "levels" => LevelSelectionScene.SceneName,
            _ => GameplayScene.SceneName,
        };
        // Set before the game starts, so the scene comes up with touch as the driving input.
        TouchControlsVisibility.TouchDrives = true;
        GameHost host = FrontEndHost.StartGameAt(scene).Host;
        var player = new Player(host);
        player.WaitForScene(scene);
        if (scene == GameplayScene.SceneName)
            host.RunFor(4.5f);
        // Names without a case, such as "menu" or "race", are the scene as it opens and need no
        // tap.
        switch (screen)
        {
            case "menu settings": player.Tap("SETTINGS"); break;
            case "menu privacy": player.Tap("PRIVACY"); break;
            case "menu exit": player.Tap("EXIT"); break;
            case "kart buy": player.Tap(">"); player.Tap("BUY"); break;
            case "rider": player.Tap("SELECT"); break;
            case "levels": player.Tap("RACE"); player.Tap(LevelSelectionScene.Environment1); break;
            case "race paused": player.Tap("II"); break;
            case "race settings": player.Tap("II"); player.Tap("SETTINGS"); break;
        }

        // Two more frames let whatever the last tap opened update before its rectangles are read.
        player.Frames(2);
        return host;
    }

    // A modal layer swallows taps with an invisible button over the whole screen.
    private static bool IsTouchBlocker(UIButton button) => !button.Interactable && button.Label.Length == 0 && button.DisabledColor.A == 0f;

    /// <summary>
    /// Climbs from the parent to the nearest object that carries a touch blocker; null means the
    /// base layer. Starting at the parent keeps a blocker out of its own layer.
    /// </summary>
    private static SceneObject? LayerOf(UIElement element)
    {
        for (Transform? t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            UIButton? blocker = t.SceneObject.GetComponent<UIButton>();
            if (blocker is not null && IsTouchBlocker(blocker))
                return t.SceneObject;
        }

        return null;
    }

    /// <summary>
    /// Follows the parents up to the root, so nesting at any depth counts, while an element is not
    /// inside itself.
    /// </summary>
    private static bool IsInside(UIElement inner, UIElement outer)
    {
        for (Transform? t = inner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t == outer.Transform)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Edges may intrude by half a unit before it counts. With one button ending at 100, a
    /// neighbour starting at 99.6 passes and one starting at 99.4 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    private static string Name(UIElement element) => element is UIButton { Label.Length: > 0 } button ? button.Label : element.SceneObject.Name;
}
