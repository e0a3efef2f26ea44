namespace QuorvaKartPhysics;

// Queries over the wheels, for sounds and tire marks.
public partial class Kart
{
    public bool IsWheelSliding()
    {
        foreach (KartWheel wheel in wheels)
        {
            if (wheel.sliding)
                return true;
        }

        return false;
    }

    /// <summary>Surface preset under the first grounded wheel (null when none, or when that ground has no surface).</summary>
    public GroundSurfacePreset? GetWheelSurface() => GetWheelSurface(false);

    /// <summary>Surface preset under the first grounded wheel that, if asked, is also sliding.</summary>
    public GroundSurfacePreset? GetWheelSurface(bool onlySliding)
    {
        foreach (KartWheel wheel in wheels)
        {
            if (wheel.grounded && (!onlySliding || wheel.sliding))
                return wheel.surfaceProps;
        }

        return null;
    }
}
