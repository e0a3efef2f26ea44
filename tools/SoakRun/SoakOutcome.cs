using System.Text.Json.Nodes;

namespace QuorvaKart.SoakRun;

/// <summary>What a soak run left: its progress samples, its exit, its report, its console problems and its data folder.</summary>
internal sealed record SoakOutcome(List<SoakSample> Samples, int ExitCode, double WallSeconds, JsonNode? Report, List<string> Problems, string DataFolder);
