/*
 * Checks the front-end scenes and the catalogs behind them, using the game's real scene loader in
 * a headless host. The scene tests start at a named scene, run some frames and then inspect the
 * log, labels, controllers or renderers. The catalog and sound tests read static data without a
 * host. Paint materials outlive a single scene, so the test that recolours one has to put its
 * colour back.
 */
using Game.Tests.FrontEnd;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using QuorvaKart.Content;

namespace Game.Tests;

public class FrontEndFlowScenesTests
{
    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("PlayerSelection")]
    [InlineData("LevelSelection")]
    [InlineData("Gameplay")]
    public void Each_screen_starts_on_its_own_and_runs_without_warnings(string scene)
    {
        // The capture opens before the host is made, so messages logged while the scene is being
        // built count too.
        using var log = new LogCapture();
        GameHost host = FrontEndHost.StartGameAt(scene).Host;

        host.RunFor(2f);

        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        // The host starts from reset game state, so a screen opened directly must bring its own
        // progress and ads objects and not depend on an earlier screen having made them.
        Assert.NotNull(PlayerPrefsController.instance);
        Assert.NotNull(AdsNetwork.instance);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("PlayerSelection")]
    [InlineData("LevelSelection")]
    public void Every_menu_screen_shows_the_coin_balance_on_screen(string scene)
    {
        // The balance is stored before the host starts, so the first frame already finds it. The
        // value 4321 is unlikely to turn up in another label, and the label must be visible as
        // well as hold the text.
        var store = new Quorva.Engine.Storage.InMemorySettingsStore();
        store.SetInt("TotalCoins", 4321);
        GameHost host = FrontEndHost.StartGameAt(scene, store).Host;

        host.RunFor(0.1f);

        var labels = new List<Quorva.Engine.UI.UIText>();
        host.Scene.FindComponents(labels);
        Assert.Contains(labels, l => l.Visible && l.Text == "4321");
    }

    [Fact]
    public void The_catalogs_offer_distinct_vehicles_and_riders_with_the_first_free()
    {
        Assert.True(VehicleCatalog.All.Count >= 6);
        Assert.True(RiderCatalog.All.Count >= 5);
        Assert.Equal(VehicleCatalog.All.Count, VehicleCatalog.All.Select(v => v.Look.Name).Distinct().Count());
        Assert.Equal(RiderCatalog.All.Count, RiderCatalog.All.Select(r => r.Look.Name).Distinct().Count());
        Assert.False(VehicleCatalog.All[0].IsLocked);
        Assert.False(RiderCatalog.All[0].IsLocked);
        Assert.All(VehicleCatalog.All.Skip(1), v => Assert.True(v.Price > 0));
        // A vehicle's highest rating must leave 0.3 free below the top of the scale. A best rating
        // of 0.6 passes at 0.9, while 0.8 would reach 1.1 and fail.
        Assert.All(VehicleCatalog.All, v => Assert.InRange(Math.Max(v.Speed, Math.Max(v.Braking, v.Handling)) + 0.3f, 0f, 1f));
    }

    [Fact]
    public void Paint_chosen_on_the_selection_screen_shows_on_the_kart_in_the_race()
    {
        GameHost host = FrontEndHost.StartGameAt(PlayerSelectionScene.SceneName).Host;
        host.RunFrame(FrontEndHost.Frame);
        PlayerSelecionController screen = host.Scene.FindComponent<PlayerSelecionController>()!;
        // Taken before the scene changes. The race kart is later matched against this same
        // material, so the test shows that the chosen paint itself is carried over.
        Quorva.Engine.Rendering.Material paint = screen.players[0].bodyMaterial!;
        try
        {
            screen.changeColor(3);
            screen.SelectPlayer();
            screen.SelectAnimal();
            host.RunFor(0.1f);
            // Free mode goes straight to the race with no level to pick, so one more short run is
            // enough to arrive in Gameplay.
            host.Scene.FindComponent<LevelSelectionController>()!.SelectMode(LevelSelectionController.FreeMode);
            host.RunFor(0.1f);

            Assert.Equal("Gameplay", host.Scene.Name);
            var renderers = new List<Quorva.Engine.Rendering.MeshRenderer>();
            host.Scene.FindWithTag("Player")!.GetComponentsInChildren(renderers);
            Assert.Contains(renderers, r => r.Material == paint);
            Assert.Equal(new Quorva.Engine.Rendering.Color(0f, 1f, 0f, 1f), paint.Color);
        }
        finally
        {
            // The catalog's paint is shared across hosts in this process, so a green left behind
            // would leak into other tests, even when an assertion above fails.
            paint.Color = VehicleCatalog.All[0].Look.Body;
        }
    }

    [Fact]
    public void The_menu_music_and_click_are_audible_without_clipping()
    {
        foreach (Quorva.Engine.Audio.AudioClip clip in new[] { FrontEndSounds.MenuMusic, FrontEndSounds.Click })
        {
            // The absolute value makes negative swings count too. A peak below 0.2 is taken as too
            // quiet, and one above 1 would clip.
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 1f);
        }

        Assert.InRange(FrontEndSounds.MenuMusic.Length, 10f, 30f);
        Assert.InRange(FrontEndSounds.Click.Length, 0.02f, 0.2f);
    }

    [Fact]
    public void The_selection_screen_lists_the_catalogs_in_order_with_their_own_paint()
    {
        GameHost host = FrontEndHost.StartGameAt(PlayerSelectionScene.SceneName).Host;
        host.RunFrame(FrontEndHost.Frame);

        PlayerSelecionController screen = host.Scene.FindComponent<PlayerSelecionController>()!;
        // Sequences are compared element by element, so a changed order fails even when the same
        // entries are present.
        Assert.Equal(VehicleCatalog.All.Select(v => (v.Price, v.Speed)), screen.players.Select(p => (p.price, p.speed)));
        Assert.Equal(RiderCatalog.All.Select(r => r.Price), screen.animals.Select(a => a.price));
        // One material per vehicle is required; two sharing one would change colour together.
        Assert.Equal(screen.players.Count, screen.players.Select(p => p.bodyMaterial).Distinct().Count());
        Assert.All(screen.players.Zip(VehicleCatalog.All), pair => Assert.Equal(pair.Second.Look.Body, pair.First.bodyMaterial!.Color));
        Assert.All(screen.players, p =>
        {
            var renderers = new List<Quorva.Engine.Rendering.MeshRenderer>();
            // Vehicles not on show may be inactive and would be skipped without this flag.
            p.player!.GetComponentsInChildren(renderers, includeInactive: true);
            Assert.Contains(renderers, r => r.Material == p.bodyMaterial);
        });

        var seats = new List<AnimalControl>();
        screen.players[0].player!.GetComponentsInChildren(seats);
        SceneObject seat = Assert.Single(seats).SceneObject;
        // The riders sit under the seat as children in catalog order, so a rider's index can serve
        // as its child index.
        Assert.Equal(RiderCatalog.All.Select(r => r.Look.Name), Enumerable.Range(0, seat.Transform.ChildCount).Select(i => seat.Transform.GetChild(i).SceneObject.Name));
    }
}
