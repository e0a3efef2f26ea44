namespace Quorva.Engine.Storage;

/// <summary>One write of the settings store, kept until it is on disk.</summary>
internal readonly record struct SettingsChange(string Key, int Value, SettingsChangeKind Kind)
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the int range instead of wrapping.</summary>
    public static int SaturatedSum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Applies the change to an in-memory copy of the values.</summary>
    public void ApplyTo(Dictionary<string, int> values)
    {
        switch (Kind)
        {
            case SettingsChangeKind.Set:
                values[Key] = Value;
                break;
            case SettingsChangeKind.Add:
                values[Key] = SaturatedSum(values.GetValueOrDefault(Key), Value);
                break;
            default:
                values.TryAdd(Key, Value);
                break;
        }
    }

    public override string ToString() => Kind switch
    {
        SettingsChangeKind.Add => $"{Key} += {Value}",
        SettingsChangeKind.Default => $"{Key} ?= {Value}",
        _ => $"{Key} = {Value}",
    };
}
