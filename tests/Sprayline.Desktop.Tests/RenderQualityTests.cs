using System.Numerics;
using Raylib_cs;

namespace Sprayline.Desktop.Tests;

public class RenderQualityTests
{
    [Theory]
    // Automatic: MSAA on a GPU at full size; FXAA on software GL, the 3D pass shrunk to about a 540 x 960 window's pixels.
    [InlineData(AntiAliasing.Auto, null, false, 1080, 1920, AntiAliasing.Msaa, 1f)]
    [InlineData(AntiAliasing.Auto, null, true, 540, 960, AntiAliasing.Fxaa, 1f)]
    [InlineData(AntiAliasing.Auto, null, true, 720, 1280, AntiAliasing.Fxaa, 0.75f)]
    [InlineData(AntiAliasing.Auto, null, true, 1080, 1920, AntiAliasing.Fxaa, 0.5f)]
    [InlineData(AntiAliasing.Auto, null, true, 4096, 4096, AntiAliasing.Fxaa, 0.25f)]
    // What the player asked for stands.
    [InlineData(AntiAliasing.Msaa, null, true, 540, 960, AntiAliasing.Msaa, 1f)]
    [InlineData(AntiAliasing.Off, 0.5f, false, 540, 960, AntiAliasing.Off, 0.5f)]
    [InlineData(AntiAliasing.Fxaa, 1f, true, 1080, 1920, AntiAliasing.Fxaa, 1f)]
    public void The_renderer_fills_in_what_was_left_to_it(AntiAliasing requested, float? scale, bool software, int width, int height,
        AntiAliasing expectedAa, float expectedScale)
    {
        var quality = RenderQuality.Resolve(requested, scale, software, width, height);

        Assert.Equal(expectedAa, quality.AntiAliasing);
        Assert.Equal(expectedScale, quality.RenderScale);
        Assert.False(quality.Naive);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_rasterisers_are_told_by_name(string? renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));

    /// <summary>The camera at the origin looking along -z (the drawing frame's forward), fog ending 50 away.</summary>
    private static ViewCuller LookingDownZ()
    {
        var culler = new ViewCuller();
        var view = new Camera3D { Position = Vector3.Zero, Target = -Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };
        culler.Set(view, 9f / 16f, 0.1f, 200f, fogDistance: 50f);
        return culler;
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, false, true)]
    // Behind the camera, or off to a side, but reaching into the view: still drawn.
    [InlineData(0f, 0f, 3f, 0.5f, false, false)]
    [InlineData(0f, 0f, 0.3f, 0.5f, false, true)]
    [InlineData(30f, 0f, -10f, 0.5f, false, false)]
    [InlineData(30f, 0f, -10f, 30f, false, true)]
    // Past the fog's end it is fog colour on fog colour; a mesh the fog leaves alone shows to the far plane.
    [InlineData(0f, 0f, -60f, 1f, false, false)]
    [InlineData(0f, 0f, -60f, 20f, false, true)]
    [InlineData(0f, 0f, -60f, 1f, true, true)]
    [InlineData(0f, 0f, -250f, 1f, true, false)]
    public void Meshes_out_of_sight_are_culled(float x, float y, float z, float scale, bool ignoresFog, bool visible)
    {
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(visible, LookingDownZ().IsVisible(model, 1f, ignoresFog));
    }
}
