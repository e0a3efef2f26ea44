using Quorva.Engine.Core;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Switches a one-shot effect's object off once its particles are gone, so the next switch-on plays it again.</summary>
public sealed class HideWhenFinished : Component
{
    private ParticleSystem? effect;

    protected override void OnCreate() => effect = GetComponent<ParticleSystem>();

    protected override void OnAfterFrame()
    {
        if (effect is null || effect.IsEmitting || effect.AliveCount > 0)
            return;
        effect.Stop();
        SceneObject.SetActive(false);
    }
}
