/*
 * Assembles the race scene from the stored choice and the launch options. Build works inside one
 * scene batch, and the levels come first because the LevelPlacement they return carries the spawn,
 * track, finish, sky and ground that the karts, the finish volumes and the camera are built from.
 * The GameplayController is created near the start and filled in as the helpers run, so they share
 * its fields as common state. A placement may have no Track or no Finish, and the helpers then
 * leave out the computer karts, the lap gate or the finish line.
 */
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Scenes;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The race: every vehicle of the selection (the race controller shows the chosen one), the levels
/// with the chosen one built, or the free-ride arena, the computer karts, the finish line, the chase
/// camera, the controls, the screens and the sounds.
/// </summary>
public sealed class GameplayScene : ISceneContent
{
    /// <summary>
    /// Taken from the controller's own constant, so the two names cannot drift apart.
    /// </summary>
    public const string SceneName = GameplayController.RaceScene;

    /// <summary>Every third computer kart drifts through bends; the rest follow the waypoints plainly.</summary>
    private const int DriftDriverEvery = 3;

    // The lap gate reaches this far past the road's edges, metres, so no kart goes round it.
    private const float LapGateOverhang = 4f;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        // Captured before FrontEndServices.Add runs. The null check further down tests this
        // captured value, so it tells whether a store existed when the build began.
        PlayerPrefsController? store = PlayerPrefsController.instance;
        LaunchOptions launch = LaunchOptions.Current;
        var choice = RaceChoice.From(store, launch);
        FrontEndServices.Add(scene);
        if (store is null)
            scene.CreateObject("Launch Selection").AddComponent<LaunchSelection>();
        using (scene.Batch())
        {
            // The report is created before the things it describes and is then filled in step by
            // step: the race, the level build time, the karts' stats and, if there is one, the
            // finish record.
            RunReport report = scene.CreateObject("Run Report").AddComponent(new RunReport { Destination = launch.ReportPath });
            GameplayController race = scene.CreateObject("Gameplay Controller").AddComponent<GameplayController>();
            report.Race = race;
            long buildStart = System.Diagnostics.Stopwatch.GetTimestamp();
            // Only the level build lies between the two timestamps; vehicles and computer karts
            // are not part of the measured time.
            LevelPlacement placement = BuildLevels(scene, race, choice);
            report.LevelBuildMillis = System.Diagnostics.Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
            // The holder the chosen content was built under. BuildLevels must have run by now,
            // since it fills both race.levels and race.FreeMode. The computer karts and the finish
            // volumes are parented here.
            Transform levelRoot = choice.FreeRide ? race.FreeMode!.Transform : race.levels[choice.Level].level!.Transform;
            Kart player = BuildVehicles(scene, race, placement, choice, launch.Autopilot);
            // The player is tracked first and the computer karts follow in grid order.
            report.Track(AddStats(placement, player));
            List<Kart> rivals = BuildRivals(scene, levelRoot, placement, launch.Karts);
            foreach (Kart rival in rivals)
                report.Track(AddStats(placement, rival));
            // The record reserves room for the computer karts plus one player: 5 rivals give 6.
            // The other selectable vehicles are not counted, although they are built too.
            if (placement.Finish is { } finish)
                report.Finish = BuildFinishLine(scene, levelRoot, finish, placement.Track, rivals.Count + 1);

            TestTrackScene.AddCamera(scene).GetComponent<Quorva.Engine.Rendering.Camera>()!.Background = placement.Sky;
            BuildControls(scene, race, choice.FreeRide);
            // Comes after BuildControls. race.HudPanel is read at this moment, and if it is still
            // null the HUD is built with a null parent.
            DrivingHud.Build(scene, player, race.HudPanel?.Transform).SceneObject.AddComponent<ClearOfTouchButtons>();
            AddSounds(scene, race);
            if (launch.EndAfterRace)
                scene.CreateObject("Run End").AddComponent(new RaceRunEnd { race = race });
        }
    }

    /// <summary>A holder per level (only the chosen one built: the others would only be switched off) and the free-ride arena.</summary>
    private static LevelPlacement BuildLevels(Scene scene, GameplayController race, RaceChoice choice)
    {
        // Filled by exactly one branch: the matching level in the loop, or the arena after it.
        LevelPlacement? chosen = null;
        race.levels = new LevelsData[RaceLevels.All.Count];
        for (int i = 0; i < race.levels.Length; i++)
        {
            SceneObject holder = scene.CreateObject($"Level {i + 1}");
            SceneObject spawn = scene.CreateObject("Spawn Point", holder.Transform);
            // A level that was not chosen keeps an empty holder and an unplaced spawn point, so
            // race.levels still lines up index for index with RaceLevels.All.
            if (!choice.FreeRide && i == choice.Level)
            {
                chosen = RaceLevels.All[i].Build(scene, holder.Transform);
                spawn.Transform.SetPositionAndRotation(chosen.Spawn.Position, chosen.Spawn.Rotation);
            }

            race.levels[i] = new LevelsData { level = holder, spawnPoint = spawn.Transform };
        }

        // The free-ride holder and its spawn point exist in a normal race as well; only the arena
        // inside them depends on the choice.
        race.FreeMode = scene.CreateObject("Free Mode");
        race.FreeModeSpawnPoint = scene.CreateObject("Free Mode Spawn Point", race.FreeMode.Transform).Transform;
        if (choice.FreeRide)
        {
            chosen = RaceLevels.FreeRide.Build(scene, race.FreeMode.Transform);
            race.FreeModeSpawnPoint.SetPositionAndRotation(chosen.Spawn.Position, chosen.Spawn.Rotation);
        }

        // Non-null as long as FreeRide is set or choice.Level is a valid index into
        // RaceLevels.All.
        return chosen!;
    }

    /// <summary>Every vehicle of the selection with its paint and riders; returns the chosen one.</summary>
    private static Kart BuildVehicles(Scene scene, GameplayController race, LevelPlacement placement, RaceChoice choice, bool autopilot)
    {
        Transform holder = scene.CreateObject("Vehicles").Transform;
        race.players = new SceneObject[VehicleCatalog.All.Count];
        Kart? chosen = null;
        for (int i = 0; i < race.players.Length; i++)
        {
            // The vehicles all stand on the same spawn pose with the same name and tag; their
            // index in race.players is what tells them apart, and it equals the index in
            // VehicleCatalog.All.
            Kart kart = KartFactory.Build(scene, VehicleCatalog.All[i].Look, "Player", TempComplete.PlayerTag, placement.Spawn.Position, placement.Spawn.Rotation);
            kart.Transform.SetParent(holder);
            // A kart without a visual holder has nowhere to seat riders and goes without them.
            if (kart.visualHolder is { } body)
                ShowroomKart.SeatRiders(scene, body);
            Equip(kart, placement);
            AddPlayerDriver(kart, placement, autopilot);
            race.players[i] = kart.SceneObject;
            if (i == choice.Vehicle)
                chosen = kart;
        }

        // Non-null only if choice.Vehicle is a valid index into VehicleCatalog.All.
        return chosen!;
    }

    /// <summary>
    /// A hand-driven kart gets the player input alone. Under autopilot the kart gets a waypoint
    /// driver and a rescue if there is a track; without one it gets only the item use and the hold.
    /// </summary>
    private static void AddPlayerDriver(Kart kart, LevelPlacement placement, bool autopilot)
    {
        if (!autopilot)
        {
            kart.SceneObject.AddComponent<KartInputPlayer>();
            return;
        }

        if (placement.Track is { } track)
        {
            // Aims at the first waypoint ahead of the spawn, so the kart does not begin by turning
            // back to one behind it.
            kart.SceneObject.AddComponent(TestTrackScene.DriftingDriver(track.FirstWaypointAhead(placement.Spawn.Position)));
            kart.SceneObject.AddComponent(new WaypointRescue { track = track });
        }
        kart.SceneObject.AddComponent<AutoItemUse>();
        kart.SceneObject.AddComponent<AutopilotHold>();
    }

    /// <summary>The computer karts on their grid slots, held at the start under an <see cref="AiActivator"/>.</summary>
    private static List<Kart> BuildRivals(Scene scene, Transform levelRoot, LevelPlacement placement, int? karts)
    {
        var rivals = new List<Kart>();
        // Computer karts steer by waypoints, so without a track the list stays empty and the later
        // loops over it do nothing.
        if (placement.Track is not { } track)
            return rivals;
        Transform held = scene.CreateObject("Computer Karts", levelRoot).Transform;
        held.SceneObject.AddComponent<AiActivator>();
        // The launch option counts the player too: 6 karts means 5 rivals, and 1 means none.
        // Without the option the level's own number is used.
        int count = karts is { } total ? total - 1 : placement.Rivals;
        for (int i = 0; i < count; i++)
        {
            Pose start = placement.RivalSlot(i);
            // Starts at the second look and wraps round. With 4 looks, rivals 0, 1, 2 and 3 get
            // looks 1, 2, 3 and 0.
            KartLook look = KartLooks.All[(i + 1) % KartLooks.All.Count];
            Kart kart = KartFactory.Build(scene, look, $"Computer {i + 1}", TempComplete.ComputerTag, start.Position, start.Rotation);
            // The kart was built at its grid slot in world space, and keepWorldPlacement holds it
            // there when it moves under the holder.
            kart.Transform.SetParent(held, keepWorldPlacement: true);
            Equip(kart, placement);
            RivalTuning.Apply(kart, placement.RivalPace);
            kart.SceneObject.AddComponent<RivalItemUse>();
            kart.SceneObject.AddComponent(new WaypointRescue { track = track });
            BasicWaypoint first = track.FirstWaypointAhead(start.Position);
            // True for i = 2, 5, 8, which are Computer 3, 6 and 9. Each kart gets one of the two
            // drivers, never both.
            if (i % DriftDriverEvery == DriftDriverEvery - 1)
                kart.SceneObject.AddComponent(TestTrackScene.DriftingDriver(first));
            else
                kart.SceneObject.AddComponent(new BasicWaypointFollower { targetPoint = first });
            rivals.Add(kart);
        }

        return rivals;
    }

    /// <summary>What every kart of the race carries beyond its driver: an item caster, the karts' own layer, and a hand to right it.</summary>
    private static void Equip(Kart kart, LevelPlacement placement)
    {
        TestTrackItems.EquipForItems(kart);
        TestTrackScene.PutOnLayer(kart.Transform, TestTrackScene.KartLayer);
        kart.SceneObject.AddComponent(new UprightRecovery { ground = placement.Ground });
    }

    /// <summary>
    /// Without a track the stats component is still added, with empty chains, so the report can
    /// track the kart in free ride too.
    /// </summary>
    private static KartRunStats AddStats(LevelPlacement placement, Kart kart) =>
        placement.Track is { } track
            ? TestTrackScene.AddStats(track, kart)
            : kart.SceneObject.AddComponent(new KartRunStats { Chain = [], ChainForward = [] });

    /// <summary>The finish line, and on a circuit the lap gate half a lap on, which a kart must pass for the line to count it.</summary>
    private static FinishRecord BuildFinishLine(Scene scene, Transform levelRoot, FinishPlacement finish, BuiltTrack? track, int karts)
    {
        SceneObject line = Volume(scene, "Finish Line", levelRoot, finish.Pose, finish.Size);
        LapGate? gate = null;
        // Without a track the gate stays null, and both components on the finish line receive that
        // null.
        if (track is not null)
        {
            // Half the line's length on from the finish. On an 800 m line with the finish at 500 m
            // this asks for 900 m, so FrameAt has to accept distances beyond the length.
            TrackFrame far = track.Road.FrameAt(track.Line.NearestDistance(finish.Pose.Position) + track.Line.Length * 0.5f);
            // The road's direction is flattened to the horizontal, so the gate stands upright even
            // where the road slopes.
            var pose = new Pose(far.Center, Quorva.Engine.Mathematics.MathX.LookRotation(far.Forward with { Y = 0f }, System.Numerics.Vector3.UnitY));
            // Only the width differs from the finish volume. A half width of 6 m gives (6 + 4) * 2
            // = 20 m across.
            gate = Volume(scene, "Lap Gate", levelRoot, pose, finish.Size with { X = (far.HalfWidth + LapGateOverhang) * 2f }).AddComponent<LapGate>();
            gate.Reserve(karts);
        }

        // TempComplete and FinishRecord share the one gate, so both judge a lap by the same
        // passage.
        line.AddComponent(new TempComplete { lapGate = gate });
        FinishRecord record = line.AddComponent(new FinishRecord { lapGate = gate });
        record.Reserve(karts);
        return record;
    }

    /// <summary>
    /// Makes a trigger box that detects karts without blocking them. The pose marks the bottom: the
    /// centre is raised by half the height, so a 4 m tall volume reaches from 0 to 4 m above it.
    /// </summary>
    private static SceneObject Volume(Scene scene, string name, Transform parent, Pose pose, System.Numerics.Vector3 size)
    {
        SceneObject volume = scene.CreateObject(name, parent);
        volume.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        volume.AddComponent(new Quorva.Engine.Physics.BoxCollider { Size = size, Center = new System.Numerics.Vector3(0f, size.Y * 0.5f, 0f), IsTrigger = true });
        return volume;
    }

    /// <summary>The driving controls with the race's buttons, the screens, the item kinds the missile buttons load, and the race keys.</summary>
    private static void BuildControls(Scene scene, GameplayController race, bool freeRide)
    {
        InputManager input = scene.CreateObject("Input").AddComponent<InputManager>();
        ItemManager kinds = ItemKinds.Build(scene);
        // Looked up by child name under the item kinds, so the names must match those
        // ItemKinds.Build gives. A name that is not found leaves the button's item null.
        input.missile1 = kinds.SceneObject.Transform.Find(ItemKinds.Missile)?.SceneObject.GetComponent<Item>();
        input.missile2 = kinds.SceneObject.Transform.Find(ItemKinds.HomingMissile)?.SceneObject.GetComponent<Item>();
        input.missile3 = ItemKinds.AddBouncingMissile(scene, kinds);
        input.explosionParticleRef = ExplosionEffect.Create(scene);

        var screen = new RaceScreen(scene, race);
        // The touch layout is an argument, so it is built before the screen's own Build starts.
        // The race keys below read screen.Panels only after this call.
        screen.Build(input, DrivingTouchLayout.Build(scene, input), freeRide);
        scene.CreateObject("Race Keys").AddComponent(new RaceKeyActions { race = race, panels = screen.Panels });
    }

    /// <summary>
    /// Music and click come from the shared front-end audio; the other three sources get objects of
    /// their own. Clips and volumes are assigned here and the controller receives the sources, but
    /// nothing is played.
    /// </summary>
    private static void AddSounds(Scene scene, GameplayController race)
    {
        (AudioSource music, AudioSource click) = FrontEndServices.AddAudio(scene);
        music.Clip = RaceSounds.RaceMusic;
        race.backgroundMusic = music;
        race.buttonClick = click;
        race.pickupAudio = Source(scene, "Pickup Sound", RaceSounds.PickupChime, 0.8f);
        race.winAudio = Source(scene, "Win Sound", RaceSounds.WinJingle, 0.9f);
        race.counterAudio = Source(scene, "Countdown Sound", RaceSounds.Countdown, 0.8f);
    }

    private static AudioSource Source(Scene scene, string name, AudioClip clip, float volume)
    {
        AudioSource source = scene.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
