/*
 * Steps an eight-kart autopilot race 9,000 times and writes out the steps that allocated on this
 * thread, asserting nothing.
 */
using Game.Tests.Race;
using Quorva.Engine.Core;
namespace Game.Tests;
public class ProbeAlloc3
{
    [Fact]
    public void Probe()
    {
        File.Delete("/tmp/alloc3-probe.txt");
        var rig = new RaceRig(level: 1, karts: 8, onJitter: true, autopilot: true);
        GameRandom.Seed(1);
        var log = new System.Text.StringBuilder();
        for (int i = 0; i < 60 * 150; i++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            rig.Step();
            long a = GC.GetAllocatedBytesForCurrentThread() - b;
            // Appending happens after both readings, so the log's own allocation stays out of the
            // figures.
            if (a != 0) log.Append($"frame {i} {a}\n");
        }
        File.WriteAllText("/tmp/alloc3-frames.txt", log.ToString());
    }
}
