using Quorva.Engine.Core;

namespace QuorvaKart.Content;

/// <summary>Shows the chosen vehicle: of the holder's children, only the one at the chosen position stays on.</summary>
public sealed class ChosenVehicleDisplay : Component
{
    /// <summary>What the orbit camera circles; the screen lays its panels beside it.</summary>
    public Transform? orbitCentre;

    protected override void OnFirstFrame()
    {
        int chosen = Math.Max(0, (PlayerPrefsController.instance?.currentPlayer ?? 1) - 1);
        if (chosen >= Transform.ChildCount)
            chosen = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActive(i == chosen);
        SelectionCamera.target = orbitCentre ?? Transform;
    }
}
