using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.TestSupport;

namespace Quorva.Bench;

/// <summary>A host whose scene holds many objects, each with one per-frame and one fixed-step component.</summary>
public static class FrameLoopScene
{
    /// <summary>Frame length that runs exactly one fixed step per frame at the default step.</summary>
    public const float FrameSeconds = 0.02f;

    public static GameHost Start(int objects)
    {
        GameHost host = Stage.Start("FrameLoopBench", scene =>
        {
            for (int i = 0; i < objects; i++)
            {
                SceneObject obj = scene.CreateObject("object");
                obj.AddComponent<CountsFrames>();
                obj.AddComponent<CountsFixedSteps>();
            }
        });

        // The first frame runs the first-frame hooks; steady state starts after it.
        host.RunFrame(FrameSeconds);
        return host;
    }

    /// <summary>Does the least a hook can do, so the figure is the engine's cost of calling it.</summary>
    public sealed class CountsFrames : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    public sealed class CountsFixedSteps : Component
    {
        public int Steps;

        protected override void OnFixedStep() => Steps++;
    }
}
