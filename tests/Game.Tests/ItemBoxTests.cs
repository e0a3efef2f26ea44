/*
 * Tests the path of an item from ItemManager's list through an ItemGiver box into a kart's
 * ItemCaster. Build makes one small scene with three item kinds, a random box, a named box and a
 * kart, and stores the parts in fields for the tests. Contacts come from a scripted physics
 * backend, so a test decides when a collider enters a box, then runs the host to let the box hide
 * and return.
 */
using Game.Tests.ContactFixtures;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.TestSupport;
using QuorvaKartPhysics;

namespace Game.Tests;

public class ItemBoxTests
{
    private readonly ScriptedPhysicsBackend physics = new();
    private readonly GameHost host;
    /// <summary>
    /// These fields are filled by Build, which runs as part of Stage.Start in the constructor, so
    /// they are set before a test body begins.
    /// </summary>
    private ItemManager manager = null!;
    private ItemGiver randomBox = null!;
    private ItemGiver namedBox = null!;
    private ItemCaster caster = null!;
    private BoxCollider wheelCollider = null!;

    public ItemBoxTests()
    {
        host = Stage.Start("Boxes", Build, new GameHostOptions { Physics = physics });
        host.RunFrame(1f / 60f);
    }

    private void Build(Scene scene)
    {
        using (scene.Batch())
        {
            SceneObject kinds = scene.CreateObject("Items");
            manager = kinds.AddComponent<ItemManager>();
            // The object name differs from itemName on purpose of the lookup tests: "turbo" can
            // find this kind only through the object's name.
            scene.CreateObject("Turbo", kinds.Transform).AddComponent<BoostItem>().itemName = "Mushroom";
            scene.CreateObject("Rocket", kinds.Transform).AddComponent<ProjectileItem>().itemName = "Rocket";
            SceneObject hidden = scene.CreateObject("Hidden", kinds.Transform);
            hidden.AddComponent<BoostItem>().itemName = "Hidden";
            // Being inactive must keep this kind out of the manager's list and out of named
            // lookups.
            hidden.SetActive(false);

            randomBox = Box(scene, "random box", "");
            // Written in lower case although the kind is "Rocket", so the box relies on the lookup
            // ignoring case.
            namedBox = Box(scene, "named box", "rocket");

            SceneObject kart = scene.CreateObject("kart");
            caster = kart.AddComponent<ItemCaster>();
            SceneObject axle = scene.CreateObject("axle", kart.Transform);
            // The collider sits two levels below the caster, so a box has to search up through the
            // parents to find it.
            wheelCollider = scene.CreateObject("wheel", axle.Transform).AddComponent<BoxCollider>();
        }
    }

    /// <summary>
    /// The tests count on these numbers: two rounds per box and a cooldown of one second.
    /// </summary>
    private static ItemGiver Box(Scene scene, string name, string itemName)
    {
        SceneObject box = scene.CreateObject(name);
        box.AddComponent<BoxCollider>().IsTrigger = true;
        box.AddComponent<MeshRenderer>();
        ItemGiver giver = box.AddComponent<ItemGiver>();
        giver.itemName = itemName;
        giver.ammo = 2;
        giver.cooldown = 1f;
        return giver;
    }

    [Fact]
    public void Manager_collects_the_active_kinds_under_it_in_order()
    {
        Assert.Equal(["Mushroom", "Rocket"], manager.items.Select(i => i.itemName));
    }

    [Theory]
    [InlineData("rocket", "Rocket")]
    [InlineData("MUSHROOM", "Mushroom")]
    [InlineData("turbo", "Mushroom")]
    [InlineData("hidden", null)]
    [InlineData("nothing", null)]
    public void Named_lookup_ignores_case_and_falls_back_to_the_object_name(string asked, string? found)
    {
        Assert.Equal(found, manager.GetItem(asked)?.itemName);
    }

    [Fact]
    public void Lookup_by_class_and_random_pick_stay_within_the_kinds()
    {
        Assert.Equal("Rocket", manager.GetItem<ProjectileItem>()?.itemName);
        var seen = new HashSet<Item>();
        // The seed makes the 50 draws repeatable. Comparing sets then fails both when a kind is
        // never drawn and when a draw returns null.
        GameRandom.Seed(7);
        for (int i = 0; i < 50; i++)
            seen.Add(manager.GetRandomItem()!);
        Assert.Equal(manager.items.ToHashSet(), seen);
    }

    [Fact]
    public void A_wheel_entering_a_box_loads_the_caster_on_the_kart_root_and_the_box_hides_for_its_cooldown()
    {
        physics.World.Enter(namedBox.SceneObject, wheelCollider);

        Assert.Same(manager.GetItem("Rocket"), caster.item);
        Assert.Equal(2, caster.ammo);
        // The box is still available right after the contact and hides only once frames run. At
        // 0.5 s it is inside its cooldown of 1 s; at 1.05 s it is back.
        AssertAvailable(namedBox, true);
        host.RunFor(0.5f);
        AssertAvailable(namedBox, false);
        host.RunFor(0.55f);
        AssertAvailable(namedBox, true);
    }

    [Fact]
    public void A_kart_with_ammunition_keeps_its_item_but_the_box_is_still_taken()
    {
        Item held = manager.GetItem("Mushroom")!;
        // One remaining round is enough for the caster to refuse the box's rocket.
        caster.GiveItem(held, 1);

        physics.World.Enter(namedBox.SceneObject, wheelCollider);
        host.RunFrame(1f / 60f);

        Assert.Same(held, caster.item);
        Assert.Equal(1, caster.ammo);
        AssertAvailable(namedBox, false);
    }

    [Fact]
    public void A_random_box_gives_one_of_the_kinds()
    {
        physics.World.Enter(randomBox.SceneObject, wheelCollider);
        Assert.Contains(caster.item, manager.items);
    }

    [Fact]
    public void Colliders_without_a_caster_leave_the_box_alone()
    {
        BoxCollider stray = host.Scene.CreateObject("crate").AddComponent<BoxCollider>();
        physics.World.Enter(namedBox.SceneObject, stray);
        host.RunFrame(1f / 60f);
        AssertAvailable(namedBox, true);
    }

    [Fact]
    public void A_missing_kind_empties_the_caster_item_but_gives_the_ammunition()
    {
        namedBox.itemName = "banana";
        // The capture has to be in place before the contact, since the message is logged while the
        // box is handing out its item.
        using var log = new LogCapture();
        physics.World.Enter(namedBox.SceneObject, wheelCollider);
        Assert.Null(caster.item);
        Assert.Equal(2, caster.ammo);
        Assert.True(log.Contains("Item box \"named box\" cannot find the item \"banana\"."));
    }

    /// <summary>
    /// The renderer and the trigger must switch together: a box that cannot be seen must not be
    /// collectable, and the reverse.
    /// </summary>
    private static void AssertAvailable(ItemGiver box, bool available)
    {
        Assert.Equal(available, box.rend!.Enabled);
        Assert.Equal(available, box.trig!.Enabled);
    }
}
