/*
 * Casts missiles through a kart's ItemCaster in a small scene on real physics and follows them
 * until they hit, fall off the ground or have flown for a second. Each test starts a host whose
 * scene callback is Build, which also fills the caster, target and manager fields, so these are
 * readable only once the host has started. The test then gives the caster one item, casts it, and
 * reads the launched missile from the item kind's spawnedItem.
 */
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

    /// <summary>
    /// Build sets these three fields anew for each world; a test that starts a second world no
    /// longer sees the karts of the first.
    /// </summary>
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
        // The three-second limit turns a missile that misses into a failed assertion with its last
        // position instead of an endless loop.
        while (!target.spinningOut && flown < 3f)
        {
            host.RunFrame(1f / 60f);
            flown += 1f / 60f;
        }

        // The loop stops on the frame that shows the spin-out; one more frame runs before the pool
        // and the explosion are checked.
        host.RunFrame(1f / 60f);
        Assert.True(target.spinningOut, $"missile at {missile.Transform.Position} after {flown:0.00} s");
        Assert.False(caster.spinningOut);
        Assert.True(missile.InPool, "the missile was not put away");
        Assert.NotNull(host.Scene.FindByName(ExplosionEffect.Name));

        // The explosion has to be gone from the scene again by this time, so effects do not pile
        // up from hit to hit.
        host.RunFor(1.5f);
        Assert.Null(host.Scene.FindByName(ExplosionEffect.Name));
    }

    [Fact]
    public void A_missile_that_leaves_the_level_explodes_once_it_has_fallen_below_it()
    {
        // The small ground gives the missile an edge to fly over, and the target stands behind and
        // to the side, out of its path along +Z.
        GameHost host = Stage.StartOnJitter("Ledge", scene => Build(scene, groundSize: 16f, targetAt: new Vector3(-6f, RideHeight, -6f)));
        GameRandom.Seed(11);
        host.RunFor(0.5f);

        ItemCaster items = caster.GetComponent<ItemCaster>()!;
        items.GiveItem(manager.GetItem(ItemKinds.Missile), 1);
        items.Cast();
        SceneObject missile = ((ProjectileItem)items.item!).spawnedItem!;
        // It follows the ground rather than breaking on it, and falls once past the edge.
        SpawnedProjectileItem projectile = missile.GetComponent<SpawnedProjectileItem>()!;
        projectile.gravityAdd = -10f;
        projectile.isFollow = true;

        // If the loop never ran, this start value would remain and fail the range check at the
        // end.
        float lowest = float.MaxValue;
        for (float flown = 0f; flown < 3f && !missile.InPool; flown += 1f / 60f)
        {
            // The height is read before each frame, so the position the missile has once it is put
            // away is not sampled.
            lowest = MathF.Min(lowest, missile.Transform.Position.Y);
            host.RunFrame(1f / 60f);
        }

        host.RunFrame(1f / 60f);
        Assert.True(missile.InPool, "the missile was not put away");
        SceneObject? explosion = host.Scene.FindByName(ExplosionEffect.Name);
        Assert.NotNull(explosion);
        Assert.InRange(explosion.Transform.Position.Y, -4f, -3f);
        // The upper bound of 0 proves the missile really sank below launch level before it ended.
        Assert.InRange(lowest, -3.5f, 0f);
    }

    [Fact]
    public void A_missile_allocates_nothing_from_its_launch_on()
    {
        // The first world is the warm-up: whatever the process makes once is made then. The second world's
        // first missile is measured from its cast on: a copy the world kept ready is launched.
        for (int world = 0; world < 2; world++)
        {
            // The target is off to the side: the missile flies straight on past the moment it stops ignoring its caster.
            GameHost host = Stage.StartOnJitter("Flight", scene => Build(scene, groundSize: 200f, targetAt: new Vector3(60f, RideHeight, 0f)));
            GameRandom.Seed(11);
            host.RunFor(0.5f);
            ItemCaster items = caster.GetComponent<ItemCaster>()!;
            items.GiveItem(manager.GetItem(ItemKinds.Missile), 1);

            // The counter covers this thread only, and it is read after GiveItem, so handing over
            // the item is not part of the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            items.Cast();
            host.RunFor(1f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            SceneObject missile = ((ProjectileItem)items.item!).spawnedItem!;
            // A missile that ended early would make the zero-byte result meaningless, so it must
            // still be active after the second of flight.
            Assert.True(missile.ActiveInHierarchy, "the missile did not fly");
            if (world > 0)
                Assert.True(allocated == 0, $"{allocated} bytes for a cast and a second of flight");
        }
    }

    /// <summary>
    /// Default layout: the target stands 20 m straight ahead of the caster, on ground wide enough
    /// that the edge plays no part.
    /// </summary>
    private void Build(Scene scene) => Build(scene, groundSize: 200f, targetAt: new Vector3(0f, RideHeight, 20f));

    private void Build(Scene scene, float groundSize, Vector3 targetAt)
    {
        using (scene.Batch())
        {
            GroundSlab.Add(scene, groundSize, "ground");

            caster = KartFactory.Build(scene, KartLooks.All[0], "Caster", "Player", new Vector3(0f, RideHeight, 0f), Quaternion.Identity);
            caster.SceneObject.AddComponent<ItemCaster>();
            target = KartFactory.Build(scene, KartLooks.All[1], "Target", "AiCar", targetAt, Quaternion.Identity);
            manager = ItemKinds.Build(scene);
            scene.CreateObject("InputManager").AddComponent<InputManager>().explosionParticleRef = ExplosionEffect.Create(scene);
        }
    }
}
