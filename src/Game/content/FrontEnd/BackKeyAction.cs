using Quorva.Engine.Core;
using Quorva.Engine.Input;

namespace QuorvaKart.Content;

/// <summary>On screens that do not quit on the back key, it steps back instead: closes the open prompt, else goes back a screen.</summary>
public sealed class BackKeyAction : Component
{
    /// <summary>Prompts closed by the back key before anything else, in order.</summary>
    public List<SceneObject> prompts = [];

    /// <summary>What the back key does when no prompt is open.</summary>
    public Action? back;

    protected override void OnFrame()
    {
        // Escape while a key is being remapped only cancels that.
        if (!GameInput.BackPressed || KeyRebinder.Busy)
            return;
        foreach (SceneObject prompt in prompts)
        {
            if (prompt.ActiveSelf)
            {
                prompt.SetActive(false);
                return;
            }
        }

        back?.Invoke();
    }
}
