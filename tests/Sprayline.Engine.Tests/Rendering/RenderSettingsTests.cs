namespace Sprayline.Engine.Tests.Rendering;

public sealed class RenderSettingsTests : EngineTestBase
{
    private sealed class Look : ISceneLook
    {
        public bool FogEnabled { get; set; } = true;
        public Color FogColor { get; set; } = Color.FromHex(0x112233);
        public float FogStartDistance { get; set; } = 7f;
        public float FogEndDistance { get; set; } = 70f;
        public Color SkyTopColor { get; set; } = Color.FromHex(0x445566);
        public Color SkyBottomColor { get; set; } = Color.FromHex(0x778899);
    }

    [Fact]
    public void A_look_in_use_is_read_not_copied_and_once_released_its_values_stay_until_set()
    {
        var look = new Look();
        RenderSettings.Use(look);
        look.FogEndDistance = 90f;
        Assert.Equal((true, 90f, Color.FromHex(0x445566)), (RenderSettings.FogEnabled, RenderSettings.FogEndDistance, RenderSettings.SkyTopColor));

        // Another look's release leaves this one in use; its own leaves its values, so a gap between two levels
        // shows the last one's sky.
        RenderSettings.Release(new Look { FogEnabled = false });
        Assert.Same(look, RenderSettings.Look);
        RenderSettings.Release(look);
        look.FogEndDistance = 10f;
        Assert.Null(RenderSettings.Look);
        Assert.Equal((true, 90f, Color.FromHex(0x778899)), (RenderSettings.FogEnabled, RenderSettings.FogEndDistance, RenderSettings.SkyBottomColor));
    }

    [Fact]
    public void A_value_set_takes_over_from_the_look_and_keeps_the_rest_it_gave()
    {
        var look = new Look();
        RenderSettings.Use(look);
        RenderSettings.FogStartDistance = 1f;

        look.FogColor = Color.White;
        Assert.Null(RenderSettings.Look);
        Assert.Equal((1f, 70f, Color.FromHex(0x112233)), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogColor));
    }
}
