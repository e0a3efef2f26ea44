using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>Counts, for the run report, the wall and kart hits a kart reported and the items it cast.</summary>
public sealed class KartItemStats : Component
{
    public int WallHits { get; private set; }

    public int ItemsCast { get; private set; }

    protected override void OnCreate()
    {
        GetComponent<Kart>()?.collisionEvent.AddListener((_, _) => WallHits++);
        GetComponent<ItemCaster>()?.castEvent.AddListener(() => ItemsCast++);
    }
}
