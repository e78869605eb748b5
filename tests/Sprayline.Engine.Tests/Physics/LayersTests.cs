namespace Sprayline.Engine.Tests.Physics;

// The folder's namespace would hide the engine's class of the same name.
using Physics = Sprayline.Engine.Physics;

public sealed class LayersTests : EngineTestBase
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Obstacle", -1)] // the game names its own
    [InlineData("default", -1)]  // names are exact
    [InlineData("", -1)]
    public void The_engine_names_its_built_in_layers(string name, int expected) =>
        Assert.Equal(expected, Layers.NameToLayer(name));

    [Fact]
    public void The_game_names_layers_and_builds_masks_from_them_until_the_next_reset()
    {
        Layers.SetName(8, "Obstacle");
        Layers.SetName(9, "Player");

        Assert.Equal(8, Layers.NameToLayer("Obstacle"));
        Assert.Equal("Player", Layers.LayerToName(9));
        Assert.Equal("", Layers.LayerToName(10));
        Assert.Equal("", Layers.LayerToName(32));
        Assert.Equal(1 << 8 | 1 << 9, Layers.GetMask("Obstacle", "Player", "Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(32, "Beyond"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(0, 32));

        Physics.IgnoreLayerCollision(8, 9);
        Application.Reset();
        Assert.Equal(-1, Layers.NameToLayer("Obstacle"));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
    }
}
