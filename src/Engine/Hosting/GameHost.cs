using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Physics;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;
using Quorva.Engine.UI;

namespace Quorva.Engine;

/// <summary>
/// Runs the game: owns the live scene and the frame loop. Each frame runs the first-frame hooks of new
/// components, zero or more fixed steps from a time accumulator (fixed-step hooks, sequences waiting for
/// the step, physics and its callbacks, deferred destroys), then work posted to the main thread, UI touch
/// routing, per-frame hooks, timed sequences and delayed calls, after-frame hooks, deferred destroys and
/// any requested scene load; last, the input's one-frame values are cleared.
/// One host runs at a time; creating one resets the process-wide clock and input.
/// </summary>
public sealed class GameHost
{
    /// <summary>Seconds of float rounding forgiven when the accumulator is compared with a step.</summary>
    private const float StepTolerance = 1e-6f;

    private readonly IPhysicsBackend? physicsBackend;
    private readonly int maxStepsPerFrame;
    private readonly bool skipPresentation;

    // Held once: a method group passed every frame would allocate a delegate every frame.
    private readonly Func<PhysicsWorld> createWorld;
    private float accumulator;

    /// <summary>A host that loads scenes from <paramref name="scenes"/>, with the physics backend and step settings of <paramref name="options"/> (a world without collision when none).</summary>
    public GameHost(SceneLoader scenes, GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        physicsBackend = options.Physics;
        maxStepsPerFrame = Math.Max(1, options.MaxFixedStepsPerFrame);
        skipPresentation = options.SkipPresentation;
        Scenes = scenes;
        GameTime.Reset(options.FixedDelta);
        AudioSettings.Reset();
        UIButton.Live.Clear();
        MainThread.Clear();
        HookFaults.Reset();
        HookFaults.Contain = options.KeepRunningOnFaults;
        GameInput.State = Input;
        Current = this;
        createWorld = CreateWorld;
        Scene = new Scene(CreateWorld());
    }

    /// <summary>The host running now.</summary>
    public static GameHost? Current { get; private set; }

    /// <summary>The live scene; a scene load clears it and builds the next one in it.</summary>
    public Scene Scene { get; }

    /// <summary>The scenes this host can load by name.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>This frame's input; written before <see cref="RunFrame"/>.</summary>
    public InputState Input { get; } = new();

    /// <summary>Fixed steps run and dropped in the last frame.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>
    /// Share of a fixed step the clock has run past the last step, 0–1: drawing blends the last two
    /// fixed-step poses by it.
    /// </summary>
    public float FixedStepAlpha => Math.Clamp(accumulator / GameTime.FixedDelta, 0f, 1f);

    /// <summary>Raised after each fixed step and its callbacks (a renderer records poses here).</summary>
    public event Action? AfterFixedStep;

    /// <summary>Raised at the end of every frame, once the scene stands as this frame leaves it (the sound recorder mixes here).</summary>
    public event Action? FrameEnded;

    /// <summary>Set by <see cref="Platform.Application.Quit"/>; the host's loop ends after the frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Raised once when the game ends, before the process exits (reports and last saves go here).</summary>
    public event Action? Stopping;

    /// <summary>
    /// Set when something the run was asked to deliver failed (a report that could not be written): the game
    /// still ends normally, but its process exits with a failure code.
    /// </summary>
    public bool RunFailed { get; set; }

    /// <summary>Ends the game: raises <see cref="Stopping"/> the first time it is called.</summary>
    public void Shutdown()
    {
        Action? stopping = Stopping;
        Stopping = null;
        stopping?.Invoke();
    }

    /// <summary>Loads a scene at once, before the first frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Has(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        Scenes.LoadNow(Scene, name, CreateWorld());
    }

    /// <summary>
    /// Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds. <see cref="Input"/> as written
    /// before the call is read by every fixed step and hook of the frame; its went-down, went-up, touch and
    /// scroll values are cleared afterwards, so they last exactly one frame.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        unscaledDelta = float.IsFinite(unscaledDelta) ? Math.Max(0f, unscaledDelta) : 0f;
        GameTime.FrameCount++;
        GameTime.UnscaledFrameDelta = unscaledDelta;
        GameTime.FrameDelta = unscaledDelta * GameTime.Scale;
        GameTime.RealSinceStart += unscaledDelta;
        GameTime.FrameSinceSceneLoad += GameTime.FrameDelta;

        Scene.Lifecycle.RunPendingFirstFrames();
        var stats = new FrameStats { FrameSeconds = unscaledDelta };
        RunFixedSteps(ref stats);
        RunFrameHooks();
        Input.BeginFrame();
        LastFrame = stats;
        FrameEnded?.Invoke();
    }

    /// <summary>Runs frames of a constant length until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameDelta = 1f / 60f)
    {
        if (!(frameDelta > 0f) || !float.IsFinite(frameDelta))
            throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "A frame must last a positive, finite time.");
        int frames = (int)MathF.Ceiling(seconds / frameDelta - 1e-4f);
        for (int i = 0; i < frames && !QuitRequested; i++)
            RunFrame(frameDelta);
    }

    private void RunFixedSteps(ref FrameStats stats)
    {
        float dt = GameTime.FixedDelta;
        accumulator += GameTime.FrameDelta;
        while (accumulator >= dt - StepTolerance)
        {
            if (stats.FixedSteps == maxStepsPerFrame)
            {
                stats.DroppedSteps = (int)((accumulator + StepTolerance) / dt);
                accumulator = 0f;
                break;
            }

            accumulator -= dt;
            RunFixedStep(dt);
            stats.FixedSteps++;
        }
    }

    private void RunFixedStep(float dt)
    {
        GameTime.FixedStepCount++;
        GameTime.FixedSinceSceneLoad += dt;
        GameTime.InFixedStep = true;
        try
        {
            Scene.Lifecycle.RunPendingFirstFrames();
            Walk(Scene.Lifecycle.FixedStep, HookKind.FixedStep);
            Scene.Sequences.TickFixedStep();
            Scene.Physics.Step(dt);
        }
        finally
        {
            GameTime.InFixedStep = false;
        }

        Scene.Lifecycle.FlushDestroys();
        AfterFixedStep?.Invoke();
    }

    private void RunFrameHooks()
    {
        MainThread.RunPosted();
        UIInputRouter.Route(Input);
        Walk(Scene.Lifecycle.Frame, HookKind.Frame);
        Scene.Sequences.TickFrame(GameTime.FrameDelta, GameTime.UnscaledFrameDelta);
        Walk(Scene.Lifecycle.AfterFrame, HookKind.AfterFrame);
        Scene.Lifecycle.FlushDestroys();
        Scenes.ApplyPending(Scene, createWorld);
    }

    private void Walk(HookList list, HookKind kind)
    {
        // Skipped presentation is passed over as one run; those added during the walk are checked one by one.
        (int from, int to) = skipPresentation ? list.RangeOf(FramePhase.Presentation) : (0, 0);
        var skipped = new SkippedHooks(skipPresentation, from, to);
        list.BeginWalk();
        try
        {
            // A contained fault skips only the hook that threw; the walk goes on with the next component.
            for (int i = 0; !WalkFrom(list, kind, skipped, ref i); i++)
            {
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    /// <summary>Calls the hook of every listed component from <paramref name="i"/> on; false when one threw and was contained.</summary>
    private static bool WalkFrom(HookList list, HookKind kind, SkippedHooks skipped, ref int i)
    {
        try
        {
            for (; i < list.Count; i++)
            {
                if (i >= skipped.From && i < skipped.To)
                {
                    i = skipped.To - 1;
                    continue;
                }

                // Disabling takes a component off every list, so a listed one is enabled and active:
                // only a destroy still pending this frame, or a first frame not yet run, can hold it back.
                Component? c = list[i];
                if (c is null || !c.Started || c.DestroyPending || c.SceneObject.IsDestroyed)
                    continue;
                if (skipped.Presentation && c.Phase == FramePhase.Presentation)
                    continue;
                switch (kind)
                {
                    case HookKind.Frame:
                        c.OnFrame();
                        break;
                    case HookKind.AfterFrame:
                        c.OnAfterFrame();
                        break;
                    case HookKind.FixedStep:
                        c.OnFixedStep();
                        break;
                }
            }

            return true;
        }
        catch (Exception fault) when (HookFaults.Contain)
        {
            HookFaults.Report(fault, list[i], HookNames[(int)kind]);
            return false;
        }
    }

    private PhysicsWorld CreateWorld()
    {
        PhysicsWorld world = physicsBackend?.CreateWorld() ?? new NullPhysicsWorld();
        world.Gravity = new System.Numerics.Vector3(0f, -9.81f, 0f);
        return world;
    }

    private static readonly string[] HookNames = ["Per-frame hook", "After-frame hook", "Fixed-step hook"];

    /// <summary>Whether presentation hooks are skipped, and the run of the list they filled when the walk began.</summary>
    private readonly record struct SkippedHooks(bool Presentation, int From, int To);

    private enum HookKind
    {
        Frame,
        AfterFrame,
        FixedStep,
    }
}
