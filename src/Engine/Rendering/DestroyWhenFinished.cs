using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>Destroys a spawned one-shot effect once its particles are gone (a pooled one goes back to its pool), so effects never pile up.</summary>
public sealed class DestroyWhenFinished : Component
{
    private ParticleSystem? effect;

    /// <summary>Finds the effect on the same object.</summary>
    protected internal override void OnCreate() => effect = GetComponent<ParticleSystem>();

    /// <summary>Checks, after the frame's particles have moved, whether the effect has played out.</summary>
    protected internal override void OnAfterFrame()
    {
        if (effect is { IsFinished: true })
            SceneObject.Destroy();
    }
}
