namespace Sprayline.Desktop;

/// <summary>What the last frame asked of the GL, counted by the renderers as they submit: draw calls and triangles.</summary>
public static class RenderStats
{
    public static int DrawCalls { get; private set; }

    public static long Triangles { get; private set; }

    public static void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public static void Add(int drawCalls, long triangles)
    {
        DrawCalls += drawCalls;
        Triangles += triangles;
    }
}
