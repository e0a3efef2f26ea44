using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Jitter;
using Quorva.Engine.Physics;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;
using Quorva.TestSupport;

namespace Physics.Tests;

/// <summary>A headless host on Jitter2 with a scene built by the test, stepped one fixed step per frame.</summary>
internal sealed class PhysicsStage
{
    private PhysicsStage(GameHost host) => Host = host;

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld World => Scene.Physics;

    public static PhysicsStage Build(Action<Scene> build, params (string Name, Action<Scene> Build)[] moreScenes)
    {
        var loader = new SceneLoader();
        loader.Register("Stage", build);
        foreach ((string name, Action<Scene> more) in moreScenes)
            loader.Register(name, more);
        var host = new GameHost(loader, new GameHostOptions { Physics = new JitterPhysicsBackend() });
        host.LoadScene("Stage");
        return new PhysicsStage(host);
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
            Host.RunFrame(GameTime.FixedDelta);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / GameTime.FixedDelta));

    /// <summary>A flat square grid of triangles at height <paramref name="y"/>, facing up.</summary>
    public static SceneObject Floor(Scene scene, float size = 40f, int cells = 8, float y = 0f, string name = "floor")
    {
        SceneObject floor = scene.CreateObject(name);
        floor.Transform.Position = new Vector3(-size / 2f, y, -size / 2f);
        floor.AddComponent(new MeshCollider { Mesh = GridMesh.Build("grid", size, cells) });
        return floor;
    }

    /// <summary>A vertical square of triangles in the plane x = <paramref name="x"/>, facing -x.</summary>
    public static SceneObject WallFacingMinusX(Scene scene, float x, float size = 20f)
    {
        SceneObject wall = scene.CreateObject("wall");
        // The grid lies in x–z facing +y; a quarter turn about z makes it face -x.
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        wall.Transform.Position = new Vector3(x, -size / 2f, -size / 2f);
        wall.AddComponent(new MeshCollider { Mesh = GridMesh.Build("grid", size, 4) });
        return wall;
    }

    public static RigidBody Box(Scene scene, Vector3 position, float size = 1f, float mass = 1f, string name = "box")
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        RigidBody body = obj.AddComponent(new RigidBody { Mass = mass });
        obj.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return body;
    }
}
