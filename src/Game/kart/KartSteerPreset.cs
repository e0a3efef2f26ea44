namespace QuorvaKartPhysics;

/// <summary>Steering, tilt and sideways grip tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartSteerPreset
{
    public float steerRate;
    public float maxSteer;
    public float minSteer;
    public float airSteer;
    public float steerSpeedLimit;
    public float steerSlowLimit;
    public float brakeSteerIncrease;
    public float visualSteerRate;
    public float visualSteerSpeedLimit;
    public float turnTiltAmount;
    public float turnTiltReferenceSpeed;
    public float turnTiltRate;
    public float turnTiltSideOffsetFactor;
    public bool invertTurnTiltHeightOffset;
    public float localTiltOffsetCompensation;
    public float accelTiltAmount;
    public float sidewaysFriction;
    public float airSidewaysFriction;
    public float brakeSlipAmount;

    public KartSteerPreset() => Kart.CopyDefaultsTo(this);
}
