using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

/// <summary>Authored settings of a wall test: which strategy, and the values each strategy reads.</summary>
[Serializable]
public struct WallDetectProps
{
    /// <summary>Normal-angle limit of the default settings: normals more than 60° from up are walls.</summary>
    private const float DefaultDotLimit = 0.5f;

    public WallCollision.CollisionType wallDetectionType;

    /// <summary>Normal strategy: walls have abs(dot(normal, up)) below this.</summary>
    public float wallDotLimit;

    /// <summary>Layer strategy: layers that are walls.</summary>
    public LayerMask wallMask;

    /// <summary>Tag strategy: the tag that marks walls.</summary>
    public string wallTag;

    public WallDetectProps(WallCollision.CollisionType detectionType, float dotLimit, LayerMask mask, string tag)
    {
        wallDetectionType = detectionType;
        wallDotLimit = dotLimit;
        wallMask = mask;
        wallTag = tag;
    }

    /// <summary>Normal strategy, limit 0.5, layer 0 only, no tag.</summary>
    public static WallDetectProps Default => new(WallCollision.CollisionType.Normal, DefaultDotLimit, LayerMask.Default, "");
}
