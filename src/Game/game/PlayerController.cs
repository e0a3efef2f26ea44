using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

/// <summary>Rolls a rigid body with the two movement axes.</summary>
public class PlayerController : Component
{
    /// <summary>Torque per unit of axis input, per second of frame time.</summary>
    public float Speed;

    private RigidBody? body;

    protected override void OnCreate() => body = GetComponent<RigidBody>();

    protected override void OnFrame()
    {
        if (body is null)
            return;
        var axes = new Vector3(GameInput.GetAxis(InputState.Horizontal), 0f, GameInput.GetAxis(InputState.Vertical));
        body.AddTorque(axes * Speed * GameTime.FrameDelta, ForceMode.Force);
    }
}
