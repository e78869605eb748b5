using System.Runtime.CompilerServices;

namespace Sprayline.Engine.Tests.Ui;

public sealed class DrawOrderTests : UiTestBase
{
    [Fact]
    public void A_destroyed_canvas_is_not_kept_alive_by_the_draw_order_once_the_interface_is_refreshed()
    {
        ScreenCanvas("Stays");
        var gone = DrawnThenDestroyed();
        Frame();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The sort's scratch kept it (and, for a level's canvas, the whole level) until as many canvases were drawn again.
        Assert.False(gone.IsAlive, "the destroyed canvas is still reachable");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference DrawnThenDestroyed()
    {
        var canvas = ScreenCanvas("Goes", sortOrder: 1);
        Frame();
        World.DestroyImmediate(canvas.GameObject);
        return new WeakReference(canvas.GameObject);
    }
}
