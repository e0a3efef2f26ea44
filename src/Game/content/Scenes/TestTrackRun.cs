using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>The test track as built: its circuit, the karts on it, the controls, the report and the camera.</summary>
public sealed record TestTrackRun(BuiltTrack Track, Kart Player, List<Kart> Computers, InputManager Input, RunReport Report, KartCamera Camera)
{
    public IEnumerable<Kart> AllKarts
    {
        get
        {
            yield return Player;
            foreach (Kart kart in Computers)
                yield return kart;
        }
    }
}
