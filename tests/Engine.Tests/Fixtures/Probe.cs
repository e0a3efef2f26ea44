using Quorva.Engine.Core;

namespace Engine.Tests.Fixtures;

/// <summary>Writes "label.hook" to a shared journal for every engine call, then runs an optional reaction.</summary>
internal class Probe : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>Runs after the hook is written down, with the hook's name.</summary>
    public Action<Probe, string>? React { get; set; }

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnFixedStep() => Note("fixed");
    protected internal override void OnTeardown() => Note("teardown");

    /// <summary>Adds a probe to a new object in one build batch, so its fields are set before it wakes.</summary>
    public static Probe On(Scene scene, string label, List<string> journal, Transform? parent = null, Action<Probe, string>? react = null) =>
        On<Probe>(scene, label, journal, parent, react);

    /// <summary>The same with a probe of another phase.</summary>
    public static T On<T>(Scene scene, string label, List<string> journal, Transform? parent = null, Action<Probe, string>? react = null)
        where T : Probe, new()
    {
        using (scene.Batch())
        {
            T probe = scene.CreateObject(label, parent).AddComponent<T>();
            probe.Label = label;
            probe.Journal = journal;
            probe.React = react;
            return probe;
        }
    }

    private void Note(string hook)
    {
        Journal.Add($"{Label}.{hook}");
        React?.Invoke(this, hook);
    }
}
