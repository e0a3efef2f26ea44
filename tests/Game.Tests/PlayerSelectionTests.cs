/*
 * Checks the screen where a player browses, buys, upgrades and paints vehicles, and then picks a
 * rider. SelectionFixture builds the screen from lists of locked flags and prices, a coin balance
 * and optional seeded keys, and the tests call the same methods the buttons stand for. Vehicles
 * come first; SelectPlayer hides them and opens the rider stage, and SelectAnimal ends with
 * loading the level selection. List positions and stored purchase keys count from 0, but the
 * chosen vehicle and rider are stored counting from 1.
 */
using Game.Tests.FrontEnd;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

namespace Game.Tests;

public class PlayerSelectionTests
{
    /// <summary>
    /// Each pair is whether the entry is locked and its price, in browsing order. Three entries
    /// give a first, a middle and a last position for the arrow buttons.
    /// </summary>
    private static readonly (bool, int)[] FreeThenLocked = [(false, 0), (true, 5000), (true, 8000)];

    [Fact]
    public void Arrival_shows_the_first_vehicle_free_with_its_upgrade_costs()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 1500);
        PlayerSelecionController s = f.Screen;

        Assert.True(s.players[0].player!.ActiveSelf);
        Assert.False(s.players[1].player!.ActiveSelf);
        // Riders stay hidden until a vehicle has been selected.
        Assert.All(s.animals, a => Assert.False(a.player!.ActiveSelf));
        Assert.Equal("Unlocked", s.priceText!.Text);
        Assert.True(s.selectButton!.ActiveSelf);
        Assert.False(s.buyButton!.ActiveSelf);
        // The balance of 1500 covers the first step's 1000, so the button can be used.
        Assert.Equal(("Upgrade : 1000", true), (s.speedUpgradeText!.Text, s.speedUpgrade!.Interactable));
        Assert.Equal(0.3f, s.speedSlider!.Value, 4);
        Assert.Equal(("1500", true, false), (s.coinTexts[0].Text, s.nextButton!.ActiveSelf, s.previousButton!.ActiveSelf));
        Assert.False(s.animalSelectionPanel!.ActiveSelf);
        Assert.Same(s.players[0].player!.Transform, SelectionCamera.target);
    }

    [Fact]
    public void A_locked_vehicle_shows_its_price_buy_button_and_base_ratings()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 9000);
        PlayerSelecionController s = f.Screen;

        s.Next();

        Assert.False(s.players[0].player!.ActiveSelf);
        Assert.True(s.players[1].player!.ActiveSelf);
        Assert.Equal("5000", s.priceText!.Text);
        Assert.Equal((false, true), (s.selectButton!.ActiveSelf, s.buyButton!.ActiveSelf));
        // The balance of 9000 would pay for an upgrade, so it is the missing ownership that
        // disables the button.
        Assert.False(s.speedUpgrade!.Interactable);
        Assert.Equal((0.3f, 0.4f, 0.5f), (s.speedSlider!.Value, s.brakingSlider!.Value, s.handlingSlider!.Value));
        Assert.Equal((true, true), (s.nextButton!.ActiveSelf, s.previousButton!.ActiveSelf));
        s.Next();
        Assert.Equal((false, true), (s.nextButton.ActiveSelf, s.previousButton.ActiveSelf));
    }

    /// <summary>
    /// Having exactly the price is enough, and one coin less is not. The rider is given the same
    /// price of 5000 so that one set of numbers covers both prompts.
    /// </summary>
    [Theory]
    [InlineData(5000, "Lets Buy This Vehicle", true)]
    [InlineData(4999, "Oppss! Don't Have Enough Cash", false)]
    public void The_buy_prompt_compares_the_balance_with_the_price(int coins, string message, bool canPay)
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, riders: [(false, 0), (true, 5000)], coins: coins);
        PlayerSelecionController s = f.Screen;

        s.Next();
        s.BuyButton();
        Assert.True(s.buyPlayerPanel!.ActiveSelf);
        Assert.Equal((message, canPay), (s.buyText!.Text, s.buyWithCoinButton!.Interactable));

        // Opening the prompt spends nothing, so the rider prompt below meets the same balance.
        s.SelectPlayer();
        s.NextAnimal();
        s.BuyAnimalButton();
        Assert.True(s.animalBuyPlayerPanel!.ActiveSelf);
        Assert.Equal((message, canPay), (s.animalBuyText!.Text, s.animalBuyWithCoinButton!.Interactable));
    }

    [Fact]
    public void Buying_a_vehicle_pays_stores_it_and_shows_it_owned()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 7000);
        PlayerSelecionController s = f.Screen;

        s.Next();
        s.BuyButton();
        s.buyWithCoinButton!.Click();
        s.BuyPlayerCoin();

        // The click and the direct call together may charge the price only once: 7000 - 5000 =
        // 2000.
        Assert.Equal(2000, f.Store.CheckTotalCoins());
        Assert.Equal(1, f.Host.Store.GetInt("Player1"));
        Assert.False(s.buyPlayerPanel!.ActiveSelf);
        Assert.Equal(("Unlocked", "2000"), (s.priceText!.Text, s.coinTexts[0].Text));
        Assert.Equal((true, false), (s.selectButton!.ActiveSelf, s.buyButton!.ActiveSelf));
        // Owning the vehicle opens its upgrades at once, and the remaining 2000 covers the first
        // step.
        Assert.Equal(("Upgrade : 1000", true), (s.speedUpgradeText!.Text, s.speedUpgrade!.Interactable));
    }

    [Fact]
    public void Buying_a_rider_pays_stores_it_and_offers_select()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 1000);
        PlayerSelecionController s = f.Screen;
        s.SelectPlayer();

        s.NextAnimal();
        // No riders were passed in, so the price of 800 comes from the fixture's default list, and
        // 1000 - 800 leaves the 200 checked below.
        Assert.Equal(("800", true, false), (s.animalPriceText!.Text, s.animalBuyButton!.ActiveSelf, s.animalSelectButton!.ActiveSelf));
        s.BuyAnimalButton();
        s.BuyAnimalCoin();

        Assert.Equal((200, 1), (f.Store.CheckTotalCoins(), f.Host.Store.GetInt("Animal1")));
        Assert.Equal(("Unlocked", false, true), (s.animalPriceText.Text, s.animalBuyButton.ActiveSelf, s.animalSelectButton.ActiveSelf));
        Assert.False(s.animalBuyPlayerPanel!.ActiveSelf);
    }

    /// <summary>Level, balance → label, button, slider (speed base 0.3), remembered cost.</summary>
    [Theory]
    [InlineData(0, 999, "Upgrade : 1000", false, 0.3f, 1000)]
    [InlineData(1, 2000, "Upgrade : 2000", true, 0.4f, 2000)]
    [InlineData(2, 2500, "Upgrade : 3000", false, 0.5f, 3000)]
    [InlineData(2, 3000, "Upgrade : 3000", true, 0.5f, 3000)]
    [InlineData(3, 99999, "Upgraded", false, 0.6f, 0)]
    public void Upgrade_rows_follow_the_stored_level_and_balance(int level, int coins, string label, bool usable, float slider, int cost)
    {
        // The key ends in 0 because the screen opens on the first vehicle. From level 0 to 2 the
        // next step costs (level + 1) * 1000 and the slider stands at 0.3 + 0.1 * level, so level
        // 2 asks 3000 and shows 0.5. Level 3 is the end: the cost is 0 and the button is off,
        // whatever the balance.
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: coins, seed: s => s.SetInt("PlayerSpeedUpgrade0", level));
        PlayerSelecionController s = f.Screen;

        Assert.Equal((label, usable, cost), (s.speedUpgradeText!.Text, s.speedUpgrade!.Interactable, s.speedUpgradeCost));
        Assert.Equal(slider, s.speedSlider!.Value, 4);
    }

    /// <summary>
    /// Pairs each stored key with a function that picks that row's label, button and slider,
    /// because the controls do not exist until the test has built its screen. The last value is the
    /// stat's rating at level 0.
    /// </summary>
    public static TheoryData<string, Func<PlayerSelecionController, (UIText?, UIButton?, UISlider?)>, float> Rows => new()
    {
        { "PlayerSpeedUpgrade0", s => (s.speedUpgradeText, s.speedUpgrade, s.speedSlider), 0.3f },
        { "PlayerBrakingUpgrade0", s => (s.brakingUpgradeText, s.brakingUpgrade, s.brakingSlider), 0.4f },
        { "PlayerHandlingUpgrade0", s => (s.handlingUpgradeText, s.handlingUpgrade, s.handlingSlider), 0.5f },
    };

    // Each row must be refreshed on its own: a row left out keeps its button disabled.
    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_upgrade_row_shows_its_own_stored_level(string key, Func<PlayerSelecionController, (UIText?, UIButton?, UISlider?)> row, float baseRating)
    {
        // Level 1 asks for 2000, exactly the balance, so a refreshed row is usable. The other two
        // stats stay at level 0, and a row reading the wrong key would show 1000.
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 2000, seed: s => s.SetInt(key, 1));
        (UIText? label, UIButton? button, UISlider? slider) = row(f.Screen);

        Assert.Equal(("Upgrade : 2000", true), (label!.Text, button!.Interactable));
        Assert.Equal(baseRating + PlayerSelecionController.RatingPerLevel, slider!.Value, 4);
    }

    [Fact]
    public void A_stored_level_outside_the_rows_leaves_the_row_as_it_was()
    {
        // The rows know levels 0 to 3, so 4 matches none of them, and label, cost and button keep
        // the state they had before the refresh.
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 5000, seed: s => s.SetInt("PlayerBrakingUpgrade0", 4));
        PlayerSelecionController s = f.Screen;

        Assert.Equal("", s.brakingUpgradeText!.Text);
        Assert.Equal(0, s.brakingUpgradeCost);
        Assert.False(s.brakingUpgrade!.Interactable);
    }

    [Fact]
    public void Upgrading_pays_the_cost_and_moves_the_row_on()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 1000);
        PlayerSelecionController s = f.Screen;
        using var log = new LogCapture();

        s.UpgradeSpeed();

        Assert.Equal((0, 1), (f.Store.CheckTotalCoins(), f.Store.CheckSpeedUpgrade(0)));
        Assert.Equal(("Upgrade : 2000", false), (s.speedUpgradeText!.Text, s.speedUpgrade!.Interactable));
        Assert.Equal(0.4f, s.speedSlider!.Value, 4);
        Assert.Equal("0", s.coinTexts[0].Text);
        Assert.True(log.Contains("Speed Upgrade"));
        // Braking was affordable at 1000 coins, so a purchase in one row must refresh the others
        // against the new balance.
        Assert.False(s.brakingUpgrade!.Interactable);
    }

    [Fact]
    public void Three_upgrades_of_a_stat_cost_six_thousand()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 6500);
        PlayerSelecionController s = f.Screen;

        for (int i = 0; i < 3; i++)
        {
            // The balance is 6500, 5500 and 3500 before the three steps, each time enough for
            // 1000, 2000 and 3000. That leaves 500, and the slider moves from 0.5 to 0.8.
            Assert.True(s.handlingUpgrade!.Interactable);
            s.UpgradeHandling();
        }

        Assert.Equal((500, 3), (f.Store.CheckTotalCoins(), f.Store.CheckHandlingUpgrade(0)));
        Assert.Equal(("Upgraded", false), (s.handlingUpgradeText!.Text, s.handlingUpgrade!.Interactable));
        Assert.Equal(0.8f, s.handlingSlider!.Value, 4);
        s.UpgradeBraking();
        // Speed staying at 0 shows that the braking step is written under its own key.
        Assert.Equal((0, 1), (f.Store.CheckSpeedUpgrade(0), f.Store.CheckBrakingUpgrade(0)));
    }

    [Fact]
    public void Browsing_stays_inside_the_list_even_past_either_end()
    {
        // With a single vehicle, position 0 is both ends of the list, so either direction has to
        // stay there and keep the vehicle visible.
        SelectionFixture f = SelectionFixture.Create([(false, 0)]);
        PlayerSelecionController s = f.Screen;

        Assert.True(s.nextButton!.ActiveSelf);
        s.Next();
        Assert.Equal(0, s.playerNum);
        s.Previous();
        Assert.Equal(0, s.playerNum);
        Assert.True(s.players[0].player!.ActiveSelf);
    }

    [Fact]
    public void Previous_steps_back_one_vehicle_on_a_longer_list()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked);
        PlayerSelecionController s = f.Screen;

        s.Next();
        s.Next();
        s.Previous();

        Assert.Equal(1, s.playerNum);
        // Exactly one vehicle is visible after each move, so stepping back must hide the third as
        // well as show the second.
        Assert.Equal([false, true, false], s.players.Select(p => p.player!.ActiveSelf));
    }

    [Fact]
    public void The_authored_unlock_switch_treats_everything_as_owned()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, coins: 0);
        PlayerSelecionController s = f.Screen;
        // The switch is set after the screen was first drawn, so it takes effect with the redraw
        // that Next causes. With 0 coins, nothing here could have been bought.
        s.isUnlocked = true;

        s.Next();
        Assert.Equal(("Unlocked", true, false), (s.priceText!.Text, s.selectButton!.ActiveSelf, s.buyButton!.ActiveSelf));
        s.SelectPlayer();
        s.NextAnimal();
        Assert.Equal(("Unlocked", true), (s.animalPriceText!.Text, s.animalSelectButton!.ActiveSelf));
    }

    /// <summary>
    /// The yellow's parts are 235/255 and 4/255. Number 7 gives the same red as 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0f, 0f, 1f)]
    [InlineData(2, 0f, 0f, 1f, 1f)]
    [InlineData(3, 0f, 1f, 0f, 1f)]
    [InlineData(4, 1f, 0.92156863f, 0.015686275f, 1f)]
    [InlineData(5, 0f, 0f, 0f, 1f)]
    [InlineData(7, 1f, 0f, 0f, 1f)]
    public void Paint_sets_the_shared_body_material(int colorNum, float r, float g, float b, float a)
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked);
        // The reference is taken before painting, so the check holds only if this material is
        // recoloured in place and not swapped for a new one.
        Material shared = f.Screen.players[0].bodyMaterial!;

        f.Screen.changeColor(colorNum);

        Assert.Equal(new Color(r, g, b, a), shared.Color);
        // Only the vehicle on show is painted; the next one keeps its white.
        Assert.Equal(Color.White, f.Screen.players[1].bodyMaterial!.Color);
    }

    [Fact]
    public void Choosing_the_second_vehicle_and_third_rider_stores_both_and_loads_the_level_selection()
    {
        // The second vehicle is priced in the list, so its key is seeded as bought to make it
        // selectable.
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, riders: [(false, 0), (false, 0), (false, 0)], seed: s => s.SetInt("Player1", 1));
        f.Host.Host.Scenes.Register("LevelSelection", _ => { });
        PlayerSelecionController s = f.Screen;
        using var log = new LogCapture();

        s.Next();
        s.SelectPlayer();
        Assert.Equal((true, false), (s.animalSelectionPanel!.ActiveSelf, s.playerSelectionPanel!.ActiveSelf));
        Assert.All(s.players, p => Assert.False(p.player!.ActiveSelf));
        Assert.True(s.animals[0].player!.ActiveSelf);
        s.NextAnimal();
        s.NextAnimal();
        s.SelectAnimal();

        // The stored choices count from 1, so positions 1 and 2 are kept as 2 and 3, while the log
        // lines carry the positions themselves.
        Assert.Equal((2, 3), (f.Store.currentPlayer, f.Store.currentAnimal));
        Assert.True(log.Contains("Player Num1") && log.Contains("Animal Num2"));
        Assert.True(s.loadingPanel!.ActiveSelf);
        // The loading cover is up first, and the scene has changed by the end of the second frame.
        f.Host.Step(2);
        Assert.Equal("LevelSelection", Scenes.ActiveName);
    }

    [Fact]
    public void Going_back_to_the_vehicles_keeps_the_stored_choice()
    {
        SelectionFixture f = SelectionFixture.Create(FreeThenLocked, seed: s => s.SetInt("Player2", 1));
        PlayerSelecionController s = f.Screen;
        // Two steps reach position 2, the vehicle seeded as bought, and selecting it stores 3.
        s.Next();
        s.Next();
        s.SelectPlayer();
        s.NextAnimal();

        s.BackToPlayerSelection();

        // Going back resets only the browsing position to 0; the stored vehicle stays 3. The rider
        // reads 1 because NextAnimal merely browses, and a rider is stored by SelectAnimal.
        Assert.Equal((3, 1, 0), (f.Store.currentPlayer, f.Store.currentAnimal, s.playerNum));
        Assert.Equal((false, true), (s.animalSelectionPanel!.ActiveSelf, s.playerSelectionPanel!.ActiveSelf));
        Assert.True(s.players[0].player!.ActiveSelf);
        Assert.All(s.animals, a => Assert.False(a.player!.ActiveSelf));
    }
}
