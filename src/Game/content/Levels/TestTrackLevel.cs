namespace QuorvaKart.Content;

/// <summary>The test circuit as a level: its layout, its pads, hazards and item boxes, seven rivals.</summary>
public static class TestTrackLevel
{
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Test Track",
        Layout = TestTrackLayout.Create(),
        Features = TestTrackItems.Features,
    };

    /// <summary>The circuit with its surfaces, scenery and sun, for scenes that add their own karts.</summary>
    public static BuiltTrack BuildCircuit(Quorva.Engine.Core.Scene scene) => CircuitLevel.BuildCircuit(scene, Definition);
}
