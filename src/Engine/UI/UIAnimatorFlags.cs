using Quorva.Engine.Core;

namespace Quorva.Engine.UI;

/// <summary>Named switches that drive a UI element's simple animation (a fade, a slide).</summary>
public sealed class UIAnimatorFlags : Component
{
    private readonly Dictionary<string, bool> flags = [];

    /// <summary>Sets the switch <paramref name="name"/>; the animation reading it follows from its next frame.</summary>
    public void SetBool(string name, bool value) => flags[name] = value;

    /// <summary>The switch <paramref name="name"/>; false when never set.</summary>
    public bool GetBool(string name) => flags.TryGetValue(name, out bool value) && value;
}
