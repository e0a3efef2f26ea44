using System.Globalization;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Time;

/// <summary>The race from countdown to result: the countdown, the clock, and the won and lost endings.</summary>
public sealed partial class GameplayController
{
    /// <summary>Coins a won race pays.</summary>
    public const int WinReward = 2000;

    /// <summary>What a lost race pays, and what a free ride pays once it has lasted longer than <see cref="LongRideSeconds"/>.</summary>
    public const int FailReward = 1000;
    public const int LongRideReward = 3000;
    public const float LongRideSeconds = 180f;

    // The clock's texts for the first minutes of a race, made with the scene so its ticks allocate nothing.
    private const int CachedClockSeconds = 600;
    private static readonly string[] ClockTexts = MakeClockTexts();

    /// <summary>Coins one coin pickup is worth.</summary>
    public const int CoinValue = 50;

    /// <summary>The game runs this much slower for the frame a race ends in.</summary>
    public const float EndingTimeScale = 0.6f;

    /// <summary>Seconds between a won race and its panel.</summary>
    public const float WinPanelDelay = 2f;

    /// <summary>Length of the countdown, in which the on-screen controls are hidden.</summary>
    public const float CountdownSeconds = 4f;

    private IEnumerator<Wait> Countdown()
    {
        counterAudio?.Play();
        ControlsPanel?.SetActive(false);
        SetText(CounterText, "3");
        CounterText?.SceneObject.SetActive(true);
        yield return Wait.ForSeconds(1f);
        SetText(CounterText, "2");
        yield return Wait.ForSeconds(1f);
        SetText(CounterText, "1");
        yield return Wait.ForSeconds(1f);
        SetText(CounterText, "GO!");
        yield return Wait.ForSeconds(1f);
        CounterText?.SceneObject.SetActive(false);
        ControlsPanel?.SetActive(true);
    }

    private IEnumerator<Wait> RaceClock()
    {
        yield return Wait.NextFrame;
        float nextTick = GameTime.SinceSceneLoad;
        while (!isTimerStoped)
        {
            timePassed += 1f;
            SetText(timeText, ClockText(timePassed));
            // Each wait ends on the first frame past its second; timing the ticks from the first one keeps
            // those overruns from adding up, so the clock keeps game time.
            nextTick += 1f;
            yield return Wait.ForSeconds(nextTick - GameTime.SinceSceneLoad);
        }
    }

    /// <summary>Whole minutes and whole seconds without leading zeros: 65 s reads "1 : 5".</summary>
    public static string ClockText(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        return whole >= 0 && whole < CachedClockSeconds ? ClockTexts[whole] : FormatClock(seconds);
    }

    private static string[] MakeClockTexts()
    {
        var texts = new string[CachedClockSeconds];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = FormatClock(i);
        return texts;
    }

    private static string FormatClock(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Floor(seconds % 60f);
        return minutes.ToString(CultureInfo.InvariantCulture) + " : " + rest.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The race is won: stop the clock, open the next level if this was the highest open one, pay, and show the result.</summary>
    public void gameComplete()
    {
        int unlocked = Store?.CheckTotalLevelsUnlocked1() ?? 0;
        Log.Info($"CheckTotalLevelsUnlocked1 : {unlocked}");
        Log.Info($"CheckTotalLevelsUnlocked2 : {Store?.CheckTotalLevelsUnlocked2() ?? 0}");
        Log.Info($"CurrentLevel : {currentLevel}");
        EndRace();
        if (Store is not null && currentLevel == unlocked)
        {
            Log.Info("Inside 1");
            Store.UnlockNextLevel1();
            Log.Info("Unlocked Next");
        }

        // The second set opens the same way; without this its later levels could never be played.
        if (Store is not null && currentLevel - FirstSetLevels == Store.CheckTotalLevelsUnlocked2())
            Store.UnlockNextLevel2();

        Store?.AddTotalCoins(WinReward);
        StartSequence(WinSequence());
    }

    /// <summary>The race is lost (or the free ride ended): stop the clock, pay the consolation, and show the failure panel.</summary>
    public void gameFail()
    {
        EndRace();
        int reward = IsFreeMode && timePassed > LongRideSeconds ? LongRideReward : FailReward;
        Store?.AddTotalCoins(reward);
        SetText(rewardTextFailed, FailureText(reward, coinsCollected));
        updateCoin();
        StartSequence(FailSequence());
    }

    /// <summary>"Reward : 1000 * ( 4 * 200 )": the reward, then the coins picked up and what they paid.</summary>
    public static string FailureText(int reward, int coins) =>
        string.Create(CultureInfo.InvariantCulture, $"Reward : {reward} * ( {coins} * {coins * CoinValue} )");

    private void EndRace()
    {
        isTimerStoped = true;
        GameTime.Scale = EndingTimeScale;
    }

    private IEnumerator<Wait> WinSequence()
    {
        winAudio?.Play();
        yield return Wait.ForSeconds(WinPanelDelay);
        ispause = true;
        completePanel?.SetActive(true);
    }

    private IEnumerator<Wait> FailSequence()
    {
        yield return Wait.ForSeconds(looseWait);
        ispause = true;
        failedPanel?.SetActive(true);
    }
}
