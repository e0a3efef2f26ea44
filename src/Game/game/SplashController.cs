using Quorva.Engine.Core;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;

/// <summary>Shows the title for a while, then moves on to the main menu.</summary>
public sealed class SplashController : Component
{
    public const string NextScene = "MainMenu";

    /// <summary>How long the splash stays, seconds of game time.</summary>
    public int waitTime;

    protected override void OnFirstFrame() => StartSequence(WaitThenLoadMenu());

    private IEnumerator<Wait> WaitThenLoadMenu()
    {
        yield return Wait.ForSeconds(waitTime);
        Scenes.LoadInBackground(NextScene);
    }
}
