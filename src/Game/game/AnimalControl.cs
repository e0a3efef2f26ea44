using Quorva.Engine.Core;

/// <summary>Shows the chosen rider: of the holder's children, only the one at the chosen position stays on.</summary>
public sealed class AnimalControl : Component
{
    protected override void OnFirstFrame()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActive(false);
        int chosen = (PlayerPrefsController.instance?.currentAnimal ?? 1) - 1;
        if (chosen >= 0 && chosen < Transform.ChildCount)
            Transform.GetChild(chosen).SceneObject.SetActive(true);
    }
}
