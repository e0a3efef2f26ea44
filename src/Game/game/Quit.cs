using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Platform;

/// <summary>Ends the game when the back key goes down.</summary>
public sealed class Quit : Component
{
    protected override void OnFrame()
    {
        if (GameInput.BackPressed)
            Application.Quit();
    }
}
