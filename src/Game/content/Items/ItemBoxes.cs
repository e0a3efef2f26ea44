using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>Builds the item boxes a track places: floating boxes that hand a kart an item as it drives through.</summary>
public static class ItemBoxes
{
    // The pick-up volume is larger than the drawn 1 m box, so a kart brushing a box still takes it.
    private const float ItemBoxReach = 1.6f;
    private const float ItemBoxHover = 1f;

    private static readonly Color BoxColor = Color.FromBytes(120, 90, 255, 220);

    /// <summary>A floating item box; an empty <paramref name="itemName"/> gives a random kind.</summary>
    public static ItemGiver Build(Scene scene, string name, Vector3 groundPosition, string itemName, int ammo)
    {
        SceneObject box = scene.CreateObject(name);
        box.Transform.Position = groundPosition + Vector3.UnitY * ItemBoxHover;
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        box.AddComponent(new BoxCollider { Size = new Vector3(ItemBoxReach), IsTrigger = true });
        box.AddComponent(new MeshFilter { Mesh = KartShapes.Box });
        box.AddComponent(new MeshRenderer { Material = new Material("item box", BoxColor) { Transparent = true } });
        ItemGiver giver = box.AddComponent<ItemGiver>();
        giver.itemName = itemName;
        giver.ammo = ammo;
        giver.cooldown = 2f;
        return giver;
    }
}
