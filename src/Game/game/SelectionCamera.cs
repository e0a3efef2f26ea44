using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;

/// <summary>
/// Circles the menu stage's model at a distance. A one-finger (mouse) drag sets the angles it eases
/// towards; 2.5 s after the finger lifts it drifts back to the home view.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public sealed class SelectionCamera : Component
{
    /// <summary>Home view yaw and pitch, degrees.</summary>
    private const float HomeYaw = -25f;
    private const float HomePitch = 10f;

    /// <summary>Drag gain per pixel is speed × this.</summary>
    private const float DragGain = 0.02f;

    /// <summary>Seconds of game time after a finger lifts before the home view returns.</summary>
    private const float HomeDelay = 2.5f;

    /// <summary>The orbit centre, written by the screens.</summary>
    public static Transform? target;

    public float zoomMultiplier = 8f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;

    public bool canOrbit;

    /// <summary>Current distance from the target, metres.</summary>
    public float distance = 5f;

    /// <summary>Current yaw and pitch, degrees.</summary>
    public float x;
    public float y;

    /// <summary>Yaw and pitch the camera eases towards, degrees.</summary>
    public float velX;
    public float velY;

    private float newDistance;
    private bool orbit;
    private bool allowTouchOrbit;
    private Touch touch;

    /// <summary>Sets the angles to ease towards, degrees.</summary>
    public void SetValues(float xVal, float yVal)
    {
        velX = xVal;
        velY = yVal;
    }

    /// <summary>Eases back to the home view.</summary>
    public void SetValues() => SetValues(HomeYaw, HomePitch);

    /// <summary>Bound to the pointer entering and leaving the area in which dragging orbits.</summary>
    public void MouseOverRectTransform(bool isOver) => canOrbit = isOver;

    /// <summary>Wraps an angle once into −360..360, then clamps it to [min, max], degrees.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return MathX.Clamp(angle, min, max);
    }

    protected override void OnFirstFrame()
    {
        canOrbit = true;
        velX = HomeYaw;
        velY = HomePitch;
        allowTouchOrbit = true;
        newDistance = distance;
    }

    protected override void OnFrame() => orbit = GameInput.TouchCount == 1;

    protected override void OnAfterFrame()
    {
        if (target is null || target.SceneObject.IsDestroyed)
            return;
        if (canOrbit && orbit && allowTouchOrbit)
            FollowFinger();

        float dt = GameTime.FrameDelta;
        y = MathX.Lerp(y, velY, dt);
        x = MathX.Lerp(x, velX, dt);
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        velY = ClampAngle(velY, yMinLimit, yMaxLimit);
        Quaternion rotation = MathX.Euler(y, x, 0f);

        newDistance = MathX.Clamp(newDistance, distanceMin, distanceMax);
        newDistance -= GameInput.GetAxis(InputState.ScrollWheel) * zoomMultiplier;
        distance = MathX.Lerp(distance, newDistance, dt);

        Vector3 position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;
    }

    private void FollowFinger()
    {
        touch = GameInput.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved)
        {
            // Window pixels grow downwards; a drag upwards (negative delta) lowers the pitch target.
            velX += touch.DeltaPosition.X * xSpeed * DragGain;
            velY += touch.DeltaPosition.Y * ySpeed * DragGain;
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            CallLater(SetValues, HomeDelay);
        }
    }
}
