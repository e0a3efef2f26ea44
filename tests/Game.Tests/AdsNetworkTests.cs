using Game.Tests.FrontEnd;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Platform;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;

namespace Game.Tests;

public class AdsNetworkTests
{
    /// <summary>
    /// The key is 40 + 20 + 20 + 6 = 86 characters long, made of letters, digits and underscores;
    /// the malformed-key test relies on that length.
    /// </summary>
    private static readonly string ValidKey = new string('a', 40) + new string('Z', 20) + new string('7', 20) + "______";

    /// <summary>
    /// Plays the platform: reachability can be switched in the middle of a test, and opened
    /// addresses are recorded in order rather than launched.
    /// </summary>
    private sealed class Network : IPlatformServices
    {
        public bool IsNetworkReachable { get; set; }

        public List<Uri> Opened { get; } = [];

        public bool OpenUri(Uri uri)
        {
            Opened.Add(uri);
            return true;
        }
    }

    private sealed class AdsFixture
    {
        public required FrontEndHost Host { get; init; }

        public required Network Network { get; init; }

        /// <summary>
        /// Sdk and Ads are looked up again on each access, so after a scene change they give the
        /// current instance, not the one from start-up. A test that compares instances has to store
        /// the first one itself.
        /// </summary>
        public HouseAdsSdk Sdk => HouseAds.Sdk;

        public AdsNetwork Ads => AdsNetwork.instance!;
    }

    /// <summary>
    /// A null key means the valid one, so a test for a bad key must pass a non-null string. The
    /// author callback runs straight after the component is added and still inside scene building,
    /// early enough for switches such as bannerUsed to affect which formats are set up.
    /// </summary>
    private static AdsFixture Start(bool online = true, HouseAdsTestMode testMode = HouseAdsTestMode.None, string? key = null, Action<AdsNetwork>? author = null)
    {
        var network = new Network { IsNetworkReachable = online };
        FrontEndHost host = FrontEndHost.With(scene =>
        {
            // Services and configuration have to be set before AddComponent, so that the service
            // finds this test's values however early it reads them.
            Application.Services = network;
            AdsNetwork.configurationSource = () => new AdsConfig(key ?? ValidKey, packageName: "com.quorva.kart", testMode: testMode);
            AdsNetwork ads = scene.CreateObject("Ads").AddComponent<AdsNetwork>();
            author?.Invoke(ads);
        });
        return new AdsFixture { Host = host, Network = network };
    }

    [Fact]
    public void Online_the_service_starts_the_sdk_and_sets_up_every_format()
    {
        AdsFixture f = Start();
        // The request has already gone out when Start returns, but the service counts as
        // initialized once the SDK has answered, which takes running time.
        Assert.Equal(1, f.Sdk.InitializeRequests);
        Assert.False(f.Ads.initialized);
        Assert.True(f.Sdk.HasSdkKey);
        Assert.Equal(AdsNetwork.UserId, f.Sdk.UserId);

        // 1.5 s covers both SDK start-up and the first loads; other tests use the same wait to
        // reach a state where ads are ready.
        f.Host.RunFor(1.5f);

        Assert.True(f.Ads.initialized);
        Assert.True(f.Sdk.Banner.Exists(f.Ads.bannerUnitId));
        // Set-up creates the banner hidden, so it exists without showing until ShowBanner is
        // called.
        Assert.False(f.Sdk.Banner.IsShowing(f.Ads.bannerUnitId));
        Assert.True(f.Sdk.Interstitial.IsReady(f.Ads.intersitialUnitId));
        Assert.True(f.Sdk.Rewarded.IsReady(f.Ads.rewardedUnitId));
        f.Ads.ShowBanner();
        Assert.True(f.Sdk.Banner.IsShowing(f.Ads.bannerUnitId));
        f.Ads.HideBanner();
        Assert.False(f.Sdk.Banner.IsShowing(f.Ads.bannerUnitId));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Offline_start_up_is_retried_every_five_real_seconds_also_while_paused(float timeScale)
    {
        AdsFixture f = Start(online: false);
        GameTime.Scale = timeScale;

        // Attempts fall at 0, 5 and 10 s, all offline, so the next is due at 15 s. The network
        // returns at 12 s; at 14.9 s there is still no request and at 15.1 s there is one. The
        // same numbers hold at time scale 0, so the wait must run on unscaled time.
        f.Host.RunFor(12f);
        Assert.Equal(0, f.Sdk.InitializeRequests);
        f.Network.IsNetworkReachable = true;
        f.Host.RunFor(2.9f);
        Assert.Equal(0, f.Sdk.InitializeRequests);
        f.Host.RunFor(0.2f);

        Assert.Equal(1, f.Sdk.InitializeRequests);
        Assert.False(f.Ads.initializedCalled);
    }

    [Fact]
    public void A_second_retry_while_one_waits_does_not_add_another_attempt()
    {
        AdsFixture f = Start(online: false);
        f.Host.RunFor(1f);
        // Called while still offline, so this attempt cannot send a request itself. The retry from
        // start-up stays due at 5 s: by 5.1 s one request is out, whereas a wait restarted here
        // would end at 6 s and leave the count at 0.
        f.Ads.InitializeAds();
        f.Network.IsNetworkReachable = true;

        f.Host.RunFor(4.1f);

        Assert.Equal(1, f.Sdk.InitializeRequests);
    }

    [Fact]
    public void Failed_loads_are_asked_for_again_at_once_without_end()
    {
        AdsFixture f = Start(testMode: HouseAdsTestMode.FailLoads);

        // Six load times after about 0.3 s for start-up: as each failure leads straight to a new
        // load, about one request fits in each load time. The range of 6 to 7 absorbs frame
        // rounding.
        f.Host.RunFor(0.3f + HouseAdsSdk.DefaultLoadSeconds * 6);

        Assert.InRange(f.Sdk.Interstitial.LoadRequests, 6, 7);
        Assert.InRange(f.Sdk.Rewarded.LoadRequests, 6, 7);
        Assert.False(f.Sdk.Interstitial.IsReady(f.Ads.intersitialUnitId));
    }

    [Fact]
    public void A_failed_display_asks_for_a_new_load()
    {
        AdsFixture f = Start(testMode: HouseAdsTestMode.FailShows);
        f.Host.RunFor(1.5f);
        // The counts are taken after the first loads have succeeded, so the later + 1 comes from
        // the failed display alone.
        int loads = f.Sdk.Interstitial.LoadRequests;
        int rewardedLoads = f.Sdk.Rewarded.LoadRequests;

        f.Ads.ShowInterstitial();
        f.Ads.ShowRewardedAd();
        // The failure is reported in a later frame, so the host must step before the new load
        // request can be seen.
        f.Host.Step(2);

        Assert.Null(f.Sdk.Interstitial.ShownCard);
        Assert.Equal(loads + 1, f.Sdk.Interstitial.LoadRequests);
        Assert.Equal(rewardedLoads + 1, f.Sdk.Rewarded.LoadRequests);
        f.Host.RunFor(1f);
        Assert.True(f.Sdk.Interstitial.IsReady(f.Ads.intersitialUnitId));
    }

    [Fact]
    public void An_interstitial_not_yet_loaded_shows_nothing_and_asks_for_a_load()
    {
        AdsFixture f = Start();
        // Stops just after the SDK has started and before the first load can finish, the short
        // span in which the service is initialized but has no ad ready.
        f.Host.RunFor(HouseAdsSdk.DefaultStartSeconds + 0.05f);
        Assert.True(f.Ads.initialized);
        Assert.False(f.Sdk.Interstitial.IsReady(f.Ads.intersitialUnitId));
        int loads = f.Sdk.Interstitial.LoadRequests;

        f.Ads.ShowInterstitial();

        // Zero show requests means the service checks readiness itself and does not pass the call
        // on to the SDK.
        Assert.Equal(0, f.Sdk.Interstitial.ShowRequests);
        Assert.Null(f.Sdk.Interstitial.ShownCard);
        Assert.Equal(loads + 1, f.Sdk.Interstitial.LoadRequests);
    }

    [Fact]
    public void Closing_an_interstitial_loads_the_next_and_the_card_outlives_a_scene_load()
    {
        AdsFixture f = Start();
        f.Host.Host.Scenes.Register("Gameplay", scene => scene.CreateObject("Race HUD"));
        f.Host.RunFor(1.5f);

        f.Ads.ShowInterstitial();
        Scenes.LoadInBackground("Gameplay");
        // The steps let both the card appear and the background scene load finish, so the checks
        // below run in the new scene.
        f.Host.Step(3);
        HouseAdCard card = f.Sdk.Interstitial.ShownCard!;
        Assert.Equal("Gameplay", Scenes.ActiveName);
        Assert.False(card.SceneObject.IsDestroyed);
        // The last object in the new scene belongs to the card's hierarchy, which shows that the
        // card was carried over and not merely left undestroyed.
        Assert.Same(card.SceneObject, f.Host.Scene.Objects[^1].Transform.Root.SceneObject);
        Assert.False(f.Sdk.Interstitial.IsReady(f.Ads.intersitialUnitId));

        card.CloseButton.Click();
        f.Host.RunFor(1f);

        Assert.True(card.SceneObject.IsDestroyed);
        Assert.True(f.Sdk.Interstitial.IsReady(f.Ads.intersitialUnitId));
    }

    [Fact]
    public void A_rewarded_video_counts_down_in_real_time_then_rewards_and_can_be_closed()
    {
        AdsFixture f = Start();
        f.Host.RunFor(1.5f);
        // With game time stopped, the countdown can move on real time alone.
        GameTime.Scale = 0f;

        f.Ads.ShowRewardedAd();
        f.Host.Step();
        HouseAdCard card = f.Sdk.Rewarded.ShownCard!;
        Assert.False(card.CloseButton.SceneObject.ActiveSelf);
        Assert.Equal("Reward in 5", card.CountdownText.Text);
        f.Host.RunFor(2.5f);
        // The countdown rounds up: after 2.5 of 5 seconds, 2.5 remain and the text says 3.
        Assert.Equal("Reward in 3", card.CountdownText.Text);
        Assert.Equal(0, f.Ads.RewardsAccepted);
        // Together with the 2.5 s above this makes RewardedSeconds + 0.1, just past the end of the
        // countdown.
        f.Host.RunFor(HouseAdCard.RewardedSeconds - 2.4f);

        Assert.Equal(1, f.Ads.RewardsAccepted);
        Assert.True(card.CloseButton.Visible);
        card.CloseButton.Click();
        f.Host.RunFor(1f);
        Assert.True(f.Sdk.Rewarded.IsReady(f.Ads.rewardedUnitId));
    }

    [Fact]
    public void At_most_one_reward_is_accepted_per_second_of_game_time()
    {
        AdsFixture f = Start();
        f.Host.RunFor(1.5f);
        var reward = new HouseReward("coins", 1);
        // Raises the SDK event directly, so rewards can come closer together than a shown card
        // would allow.
        void Reward() => f.Sdk.Rewarded.RewardReceived.Invoke(f.Ads.rewardedUnitId, reward);

        // Rewards come at 0, 0.5 and 1.5 s of game time: the second is too close to the first and
        // is dropped, the third counts. After that, three real seconds at scale 0 add no game
        // time, so the fourth is dropped as well.
        Reward();
        f.Host.RunFor(0.5f);
        Reward();
        Assert.Equal(1, f.Ads.RewardsAccepted);
        f.Host.RunFor(1f);
        Reward();
        Assert.Equal(2, f.Ads.RewardsAccepted);

        GameTime.Scale = 0f;
        f.Host.RunFor(3f);
        Reward();
        Assert.Equal(2, f.Ads.RewardsAccepted);
    }

    [Fact]
    public void Sdk_events_arrive_in_a_later_frame_never_inside_the_call()
    {
        // With the service's own interstitial off, the recorded events come from the load and show
        // requested below.
        AdsFixture f = Start(author: ads => ads.intersitialUsed = false);
        f.Host.RunFor(1.5f);
        var events = new List<string>();
        f.Sdk.Interstitial.Loaded.AddListener(_ => events.Add("loaded"));
        f.Sdk.Interstitial.Displayed.AddListener(_ => events.Add("displayed"));
        f.Sdk.Interstitial.Hidden.AddListener(_ => events.Add("hidden"));

        f.Sdk.Interstitial.Load("unit");
        Assert.Empty(events);
        f.Host.RunFor(HouseAdsSdk.DefaultLoadSeconds + 0.05f);
        Assert.Equal(["loaded"], events);
        f.Sdk.Interstitial.Show("unit");
        Assert.Equal(["loaded"], events);
        f.Host.Step();
        // The click comes after the displayed event was delivered; its hidden event has to wait
        // for the next step, which is why the list is still two long here.
        f.Sdk.Interstitial.ShownCard!.CloseButton.Click();
        Assert.Equal(["loaded", "displayed"], events);
        f.Host.Step();

        Assert.Equal(["loaded", "displayed", "hidden"], events);
    }

    [Fact]
    public void Without_the_banner_none_is_created_and_show_banner_has_nothing_to_show()
    {
        AdsFixture f = Start(author: ads => ads.bannerUsed = false);
        f.Host.RunFor(1.5f);

        f.Ads.ShowBanner();

        Assert.False(f.Sdk.Banner.Exists(f.Ads.bannerUnitId));
        Assert.False(f.Sdk.Banner.IsShowing(f.Ads.bannerUnitId));
    }

    [Fact]
    public void A_second_scene_with_its_own_service_keeps_the_first()
    {
        AdsFixture f = Start();
        // Kept before the scene change, since f.Ads would afterwards return whichever instance is
        // current.
        AdsNetwork first = f.Ads;
        f.Host.Host.Scenes.Register("Next", scene => scene.CreateObject("Ads").AddComponent<AdsNetwork>());

        Scenes.Load("Next");
        f.Host.Step(2);

        Assert.Same(first, AdsNetwork.instance);
        // The scene ends up with a single service, so the first was carried into it and the
        // newcomer removed. The unchanged request count shows that the newcomer did not start the
        // SDK again.
        Assert.Single(f.Host.Scene.Objects, o => o.GetComponent<AdsNetwork>() is not null);
        Assert.Equal(1, f.Sdk.InitializeRequests);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("short_key")]
    [InlineData("bad-char")]
    public void A_missing_or_malformed_key_leaves_ads_off(string? key)
    {
        // The bad-char case keeps 85 valid characters and adds a hyphen, so the length stays 86
        // and the character alone is wrong. Null is turned into a string here because Start would
        // replace it with the valid key.
        string badKey = key == "bad-char" ? ValidKey[..85] + "-" : key ?? "";
        AdsFixture f = Start(key: badKey);
        // Six seconds runs past the five-second retry, so a later attempt would show up too.
        f.Host.RunFor(6f);

        Assert.Equal(0, f.Sdk.InitializeRequests);
        Assert.False(f.Ads.initialized);
    }

    [Theory]
    [InlineData("com.quorva.kart", "Package Name IS :com.quorva.kart", LogLevel.Info)]
    [InlineData("", "Enter a valid package name in inspector view!", LogLevel.Error)]
    public void Start_up_reports_the_package_name(string package, string line, LogLevel level)
    {
        // Capturing must begin before the host is built, because the line is written during
        // start-up.
        using var log = new LogCapture();
        FrontEndHost.With(scene =>
        {
            // This configuration names no package, so the name under test comes from the
            // component's own PackageName.
            AdsNetwork.configurationSource = () => new AdsConfig(ValidKey);
            scene.CreateObject("Ads").AddComponent<AdsNetwork>().PackageName = package;
        });

        Assert.Contains((level, line), log.Lines);
    }

    [Fact]
    public void Rate_us_opens_the_store_page_of_the_package()
    {
        AdsFixture f = Start();

        f.Ads.RateUs();

        // Assert.Single also proves that one address was opened, and OriginalString compares the
        // text as passed, before any normalising by Uri.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quorva.kart", Assert.Single(f.Network.Opened).OriginalString);
    }
}
