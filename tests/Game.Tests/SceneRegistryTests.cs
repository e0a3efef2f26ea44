/*
 * Checks that a newly created scene loader already knows the first scene.
 */
using QuorvaKart.Content;

namespace Game.Tests;

public class SceneRegistryTests
{
    [Fact]
    public void The_first_scene_is_registered()
    {
        Assert.True(GameScenes.CreateLoader().Has(GameScenes.First));
    }
}
