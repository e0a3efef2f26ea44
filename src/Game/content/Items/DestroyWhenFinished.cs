using Quorva.Engine.Core;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Removes a spawned one-shot effect once its particles are gone, so explosions never pile up.</summary>
public sealed class DestroyWhenFinished : Component
{
    private ParticleSystem? effect;

    protected override void OnCreate() => effect = GetComponent<ParticleSystem>();

    protected override void OnAfterFrame()
    {
        if (effect is null || effect.IsEmitting || effect.AliveCount > 0)
            return;
        SceneObject.Destroy();
    }
}
