using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>The whole chain on real physics: a cast, a homing flight over the ground, a hit and an explosion.</summary>
public class ProjectileEndToEndTests
{
    private const float RideHeight = 0.45f;

    private Kart caster = null!;
    private Kart target = null!;
    private ItemManager manager = null!;

    [Fact]
    public void A_homing_missile_cast_at_a_kart_20_m_ahead_spins_it_out_and_leaves_a_passing_explosion()
    {
        GameHost host = Stage.StartOnJitter("Range", Build);
        GameRandom.Seed(11);
        host.RunFor(0.5f);

        ItemCaster items = caster.GetComponent<ItemCaster>()!;
        items.GiveItem(manager.GetItem(ItemKinds.HomingMissile), 1);
        items.Cast();
        ProjectileItem kind = (ProjectileItem)items.item!;
        SceneObject missile = kind.spawnedItem!;
        Assert.Equal(0, items.ammo);

        float flown = 0f;
        while (!target.spinningOut && flown < 3f)
        {
            host.RunFrame(1f / 60f);
            flown += 1f / 60f;
        }

        host.RunFrame(1f / 60f);
        Assert.True(target.spinningOut, $"missile at {missile.Transform.Position} after {flown:0.00} s");
        Assert.False(caster.spinningOut);
        Assert.DoesNotContain(missile, host.Scene.Objects);
        Assert.NotNull(host.Scene.FindByName(ExplosionEffect.Name));

        host.RunFor(1.5f);
        Assert.Null(host.Scene.FindByName(ExplosionEffect.Name));
    }

    private void Build(Scene scene)
    {
        using (scene.Batch())
        {
            GroundSlab.Add(scene, 200f, "ground");

            caster = KartFactory.Build(scene, KartLooks.All[0], "Caster", "Player", new Vector3(0f, RideHeight, 0f), Quaternion.Identity);
            caster.SceneObject.AddComponent<ItemCaster>();
            target = KartFactory.Build(scene, KartLooks.All[1], "Target", "AiCar", new Vector3(0f, RideHeight, 20f), Quaternion.Identity);
            manager = ItemKinds.Build(scene);
            scene.CreateObject("InputManager").AddComponent<InputManager>().explosionParticleRef = ExplosionEffect.Create();
        }
    }
}
