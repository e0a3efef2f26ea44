using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

/// <summary>
/// A finished tire-mark ribbon: waits <see cref="lifeTime"/> seconds, fades out at <see cref="fadeRate"/>
/// and then goes back to its pool (or is destroyed when it has none).
/// </summary>
[RunsIn(FramePhase.Presentation)]
public sealed class TireMark : Component
{
    /// <summary>Seconds left before fading; negative means never (a ribbon still being built).</summary>
    public float lifeTime = -1f;

    /// <summary>Alpha lost per second while fading.</summary>
    public float fadeRate = 1f;
    public bool fading;

    /// <summary>Overall remaining alpha.</summary>
    public float alpha = 1f;
    public Mesh? mesh;
    public Color[]? colors;

    /// <summary>The pool this ribbon came from and goes back to.</summary>
    internal TireMarkPool? pool;

    protected override void OnFrame()
    {
        float dt = GameTime.FrameDelta;
        if (!fading)
            CountDown(dt);
        if (fading)
            Fade(dt);
    }

    /// <summary>Back to the state of a new ribbon, for its next use.</summary>
    internal void ResetForReuse()
    {
        lifeTime = -1f;
        fadeRate = 1f;
        fading = false;
        alpha = 1f;
    }

    private void CountDown(float dt)
    {
        if (lifeTime > 0f)
            lifeTime = MathF.Max(0f, lifeTime - dt);
        if (lifeTime == 0f)
            fading = true;
    }

    private void Fade(float dt)
    {
        if (alpha <= 0f)
        {
            Remove();
            return;
        }

        float loss = fadeRate * dt;
        alpha -= loss;
        if (colors is null)
            return;
        for (int i = 0; i < colors.Length; i++)
            colors[i] = colors[i] with { A = colors[i].A - loss };
        mesh?.MarkChanged();
    }

    private void Remove()
    {
        if (pool is not null)
            pool.Return(this);
        else
            SceneObject.Destroy();
    }
}
