/*
 * Builds the level selection menu around a LevelSelectionController. The mode, environment and two
 * level panels occupy the same area of the screen, so moving through the menu means hiding one and
 * showing another. Build stores the panels and level buttons in the controller's fields, and the
 * button callbacks read those fields when clicked, so an earlier panel can refer to one that is
 * built later. Level numbers count from 1 and run on from the first set into the second, while
 * RaceLevels.All is indexed from 0.
 */
using System.Globalization;
using System.Numerics;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>
/// The level selection: mode, then environment, then a level of that environment's set; the chosen
/// kart waits on the turntable beside the panels.
/// </summary>
public sealed class LevelSelectionScene : ISceneContent
{
    public const string SceneName = "LevelSelection";

    /// <summary>Level buttons of each set.</summary>
    public const int LevelsInSet1 = GameplayController.FirstSetLevels;
    /// <summary>
    /// The second set starts at LevelsInSet1 + 1, so RaceLevels.All needs at least LevelsInSet1 + 5
    /// entries; LevelButton looks up each level's name there.
    /// </summary>
    public const int LevelsInSet2 = 5;

    /// <summary>
    /// Used as the choice card's label, the level panel's heading and part of the panel object's
    /// name.
    /// </summary>
    public const string Environment1 = "SUNNY VALLEY";
    public const string Environment2 = "FROST PEAKS";

    /// <summary>The orbit centre sits to the kart's left, so the kart shows to the right of the panels, metres.</summary>
    private static readonly Vector3 OrbitOffset = new(-1.6f, 0.3f, -0.7f);

    private static readonly Vector2 PanelArea = new(760f, 500f);
    private static readonly Vector2 PanelPosition = new(40f, 50f);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        FrontEndServices.Add(scene);
        MenuStage.Build(scene, cameraDistance: 6f);
        BuildChosenKart(scene);
        LevelSelectionController c = scene.CreateObject("Level Selection").AddComponent<LevelSelectionController>();
        c.isMode = true;
        c.isEnvironment = true;
        c.isLocked = true;
        (AudioSource music, AudioSource click) = FrontEndServices.AddAudio(scene);
        c.backgroundMusic = music;
        c.buttonClick = click;

        UIRect root = MenuUi.Screen(scene, "Level Screen");
        Transform t = root.Transform;
        MenuUi.BackButton(scene, t, c.Back);
        MenuUi.Title(scene, t, "CHOOSE A RACE", "Win a race to open the next level");
        c.coinTexts.Add(MenuUi.CoinBadge(scene, t));
        // The callbacks in this panel use levelSelectionPanel1 and environmentSelectionPanel,
        // which are assigned only by the next lines. That works because they are read on click.
        c.modeSelectionPanel = BuildModePanel(scene, t, c);
        c.environmentSelectionPanel = BuildEnvironmentPanel(scene, t, c);
        c.levelSelectionPanel1 = BuildLevelPanel(scene, t, c, Environment1, 1, LevelsInSet1, c.levels1);
        // Numbering goes on where the first set ends: if that set had 5 levels, this one would
        // start at 6.
        c.levelSelectionPanel2 = BuildLevelPanel(scene, t, c, Environment2, LevelsInSet1 + 1, LevelsInSet2, c.levels2);
        c.loadingPanel = MenuUi.LoadingCover(scene, t);
        // The key and the on-screen back button call the same method, so they cannot behave
        // differently.
        scene.CreateObject("Back Key").AddComponent<BackKeyAction>().back = c.Back;
    }

    /// <summary>
    /// Builds the whole catalogue on the one turntable spot, under a holder whose
    /// ChosenVehicleDisplay is added once the karts are its children.
    /// </summary>
    private static void BuildChosenKart(Scene scene)
    {
        SceneObject holder = scene.CreateObject("Chosen Kart");
        foreach (VehicleCatalog.Entry vehicle in VehicleCatalog.All)
        {
            (SceneObject kart, _) = ShowroomKart.Build(scene, vehicle.Look, holder.Transform);
            MenuStage.PlaceOnSpot(kart);
        }

        SceneObject centre = scene.CreateObject("Orbit Centre");
        centre.Transform.Position = MenuStage.Spot + OrbitOffset;
        holder.AddComponent<ChosenVehicleDisplay>().orbitCentre = centre.Transform;
    }

    /// <summary>
    /// Gives the panels one common rectangle, so two of them shown together would overlap.
    /// </summary>
    private static UIRect Area(Scene scene, Transform screen, string name)
    {
        UIRect area = MenuUi.Group(scene, name, screen, MenuUi.MiddleLeft, PanelPosition, PanelArea);
        // With the pivot on the panel's own left middle, PanelPosition measures from the screen's
        // left edge to the panel's left edge.
        area.Pivot = MenuUi.MiddleLeft;
        return area;
    }

    private static SceneObject BuildModePanel(Scene scene, Transform screen, LevelSelectionController c)
    {
        UIRect area = Area(scene, screen, "Mode Panel");
        // SelectMode runs first, so the two calls after it have the last word: the first set's
        // level panel ends up hidden and the environment panel shown. Mode 0 is the race.
        BigChoice(scene, area.Transform, "RACE", "Beat the rivals, win coins", new Vector2(0f, 0f), ButtonLook.Primary, () =>
        {
            c.SelectMode(0);
            c.levelSelectionPanel1?.SetActive(false);
            c.environmentSelectionPanel?.SetActive(true);
        });
        // Free ride has no track to pick, so this card changes no panel itself and leaves the rest
        // to SelectMode.
        BigChoice(scene, area.Transform, "FREE RIDE", "Jumps and a bowl, no rivals", new Vector2(390f, 0f), ButtonLook.Secondary, () => c.SelectMode(LevelSelectionController.FreeMode));
        return area.SceneObject;
    }

    private static SceneObject BuildEnvironmentPanel(Scene scene, Transform screen, LevelSelectionController c)
    {
        UIRect area = Area(scene, screen, "Environment Panel");
        // The count in the text comes from the same constant that sets the number of level
        // buttons, so the two always agree.
        BigChoice(scene, area.Transform, Environment1, LevelsInSet1 + " meadow tracks", new Vector2(0f, 0f), ButtonLook.Go, () => c.SelectEnvionment(1));
        BigChoice(scene, area.Transform, Environment2, LevelsInSet2 + " snowy tracks", new Vector2(390f, 0f), ButtonLook.Secondary, () => c.SelectEnvionment(2));
        return area.SceneObject;
    }

    /// <summary>
    /// Fills rows of four from the left, with y growing downward. Index 5 is column 1, row 1: x =
    /// 30 + 176 = 206, y = 86 + 112 = 198. The last column ends at 30 + 3 * 176 + 156 = 714, inside
    /// the 760 wide card.
    /// </summary>
    private static Vector2 LevelButtonAt(int index)
    {
        const int Columns = 4;
        return new Vector2(30f + index % Columns * 176f, 86f + index / Columns * 112f);
    }

    /// <summary>A level's button: its number, its name under it, and a lock over it while it is locked.</summary>
    private static UIButton LevelButton(Scene scene, Transform card, LevelSelectionController c, int level, int firstOfSet, Vector2 position, UIText message)
    {
        var size = new Vector2(156f, 96f);
        string label = level.ToString(CultureInfo.InvariantCulture);
        // level is a parameter of this call, so each button's callback keeps its own number. The
        // button sits 12 units higher than the given position.
        UIButton button = MenuUi.Button(scene, card, label, MenuUi.TopLeft, position - new Vector2(0f, 12f), size, ButtonLook.Primary, () => c.SelectLevel(level), MenuStyle.Title * 0.7f);
        // Levels count from 1 and the list from 0, hence the minus one.
        MenuUi.Text(scene, button.Transform, RaceLevels.All[level - 1].Name, MenuUi.BottomCenter, new Vector2(0f, -6f), new Vector2(size.X - 8f, 26f), MenuStyle.Small * 0.85f, ButtonLook.Primary.Ink);

        // Lock and cover need each other: the cover's click calls lockOver.Explain, so the lock is
        // created first and is given its cover at the end.
        LevelLock lockOver = button.SceneObject.AddComponent(new LevelLock { button = button, message = message, controller = c, level = level, firstOfSet = firstOfSet });
        // The same size as the button and laid over it, so a click on a locked level leads to the
        // explanation instead of SelectLevel.
        UIButton cover = MenuUi.Button(scene, button.Transform, "", MenuUi.TopLeft, Vector2.Zero, size, ButtonLook.Locked, lockOver.Explain);
        AddPadlock(scene, cover.Transform);
        // Shown from the first frame the button is locked; never in the way of an open one.
        cover.SceneObject.SetActive(false);
        lockOver.cover = cover.SceneObject;
        return button;
    }

    /// <summary>A small padlock in the cover's top right corner: a shackle over a gold body.</summary>
    private static void AddPadlock(Scene scene, Transform cover)
    {
        MenuUi.Panel(scene, "Shackle", cover, MenuUi.TopRight, new Vector2(-38f, 6f), new Vector2(16f, 16f), MenuStyle.GoldDark, 1f);
        MenuUi.Panel(scene, "Shackle Hole", cover, MenuUi.TopRight, new Vector2(-42f, 10f), new Vector2(8f, 10f), Color.FromBytes(20, 24, 36), 1f);
        MenuUi.Panel(scene, "Lock Body", cover, MenuUi.TopRight, new Vector2(-34f, 16f), new Vector2(24f, 18f), MenuStyle.Gold, 0.3f);
    }

    /// <summary>A tall choice card: a big button with a line of text under its label.</summary>
    private static void BigChoice(Scene scene, Transform area, string label, string line, Vector2 offset, ButtonLook look, Action choose)
    {
        // Starts 70 below the area's top. Cards are 360 wide and placed at 0 and 390, so the
        // second ends at 750, just inside the 760 wide area.
        UIButton card = MenuUi.Button(scene, area, label, MenuUi.TopLeft, offset + new Vector2(0f, 70f), new Vector2(360f, 320f), look, choose, MenuStyle.Title * 0.75f);
        MenuUi.Text(scene, card.Transform, line, MenuUi.BottomCenter, new Vector2(0f, -46f), new Vector2(330f, 40f), MenuStyle.Body, look.Ink);
    }

    /// <summary>
    /// first is the number of the set's first level, counted from 1. buttons is the controller's
    /// own list, filled in order, so entry i belongs to level first + i.
    /// </summary>
    private static SceneObject BuildLevelPanel(Scene scene, Transform screen, LevelSelectionController c, string environment, int first, int count, List<UIButton> buttons)
    {
        UIRect area = Area(scene, screen, environment + " Panel");
        UIPanel card = MenuUi.Panel(scene, "Card", area.Transform, MenuUi.TopLeft, Vector2.Zero, PanelArea);
        Transform t = card.Transform;
        MenuUi.Text(scene, t, environment, MenuUi.TopLeft, new Vector2(30f, 20f), new Vector2(500f, 50f), MenuStyle.Heading, MenuStyle.Text, TextAlignment.Left);
        // One line of text shared by the locks of this panel. It starts empty, and a later message
        // takes the place of an earlier one.
        UIText message = MenuUi.Text(scene, t, "", MenuUi.BottomLeft, new Vector2(30f, -16f), new Vector2(700f, 34f), MenuStyle.Small, MenuStyle.Text, TextAlignment.Left);
        for (int i = 0; i < count; i++)
            buttons.Add(LevelButton(scene, t, c, first + i, first, LevelButtonAt(i), message));

        // Hides this panel through the captured area, because the controller's field for it is
        // assigned only after this method returns.
        MenuUi.Button(scene, t, "CHANGE TRACKS", MenuUi.TopRight, new Vector2(-26f, 22f), new Vector2(220f, 50f), ButtonLook.Secondary, () =>
        {
            c.playButtonClick();
            area.SceneObject.SetActive(false);
            c.environmentSelectionPanel?.SetActive(true);
        }, MenuStyle.Small);
        return area.SceneObject;
    }
}
