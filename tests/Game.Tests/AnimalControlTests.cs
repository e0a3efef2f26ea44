/*
 * Checks that AnimalControl leaves one child of its holder active, counting currentAnimal from 1,
 * so 3 shows the child at index 2.
 */
using Game.Tests.FrontEnd;

namespace Game.Tests;

public class AnimalControlTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void A_rider_holder_shows_only_the_chosen_child(int currentAnimal, int shown)
    {
        Quorva.Engine.Core.SceneObject? holder = null;
        FrontEndHost host = FrontEndHost.With(scene =>
        {
            FrontEndHost.AddStore(scene).currentAnimal = currentAnimal;
            holder = scene.CreateObject("Seat");
            for (int i = 0; i < 4; i++)
                scene.CreateObject("Rider " + i, holder.Transform);
            // Added after the four riders, so they are already its children when it starts.
            holder.AddComponent<AnimalControl>();
        });

        for (int i = 0; i < 4; i++)
            Assert.Equal(i == shown, holder!.Transform.GetChild(i).SceneObject.ActiveSelf);
    }
}
