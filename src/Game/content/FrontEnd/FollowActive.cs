using Quorva.Engine.Core;

namespace QuorvaKart.Content;

/// <summary>Shows some objects and hides others for as long as a watched object is active.</summary>
public sealed class FollowActive : Component
{
    public SceneObject? watched;
    public List<SceneObject> shownWhileActive = [];
    public List<SceneObject> hiddenWhileActive = [];

    protected override void OnFrame()
    {
        if (watched is null)
            return;
        bool active = watched.ActiveSelf;
        foreach (SceneObject obj in shownWhileActive)
            obj.SetActive(active);
        foreach (SceneObject obj in hiddenWhileActive)
            obj.SetActive(!active);
    }
}
