using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>Switches a one-shot effect's object off once its particles are gone, so the next switch-on plays it again.</summary>
public sealed class HideWhenFinished : Component
{
    private ParticleSystem? effect;

    /// <summary>Finds the effect on the same object.</summary>
    protected internal override void OnCreate() => effect = GetComponent<ParticleSystem>();

    /// <summary>Checks, after the frame's particles have moved, whether the effect has played out.</summary>
    protected internal override void OnAfterFrame()
    {
        if (effect is not { IsFinished: true })
            return;
        effect.Stop();
        SceneObject.SetActive(false);
    }
}
