using System.Numerics;

namespace Sprayline.Engine.Tests.Ui;

public sealed class JoystickAndEmitterTests : UiTestBase
{
    private static FloatingJoystick MakeJoystick()
    {
        var canvas = ScreenCanvas();
        var area = RectTransform.Create("Joystick", canvas.Transform).Stretch(0f, 0f, 0f, 0f);
        var joystick = area.GameObject.AddComponent<FloatingJoystick>();
        joystick.Background = Box(area, "Ring", Vector2.Zero, new Vector2(300f, 300f));
        joystick.Handle = Box(area, "Knob", Vector2.Zero, new Vector2(120f, 120f));
        joystick.RadiusUnits = 150f;
        return joystick;
    }

    [Theory]
    [InlineData(75f, 0f, 0.5f, 0f)]
    [InlineData(0f, -150f, 0f, -1f)]
    [InlineData(600f, 0f, 1f, 0f)] // past the rim the length stays 1
    public void The_stick_appears_under_the_press_and_reports_a_direction_up_to_one(float dx, float dy, float x, float y)
    {
        var joystick = MakeJoystick();
        var press = new Vector2(400f, 500f);
        Press(press);
        Assert.True(joystick.Background!.GameObject.ActiveSelf);
        Assert.Equal(press, joystick.Background.Position);
        Press(press + new Vector2(dx, dy));
        Assert.Equal(x, joystick.Direction.X, 3);
        Assert.Equal(y, joystick.Direction.Y, 3);
        Assert.True(joystick.Direction.Length() <= 1.0001f);
        Release(press);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.Handle!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_inactive_stick_reports_nothing()
    {
        var joystick = MakeJoystick();
        Press(new Vector2(400f, 500f));
        Press(new Vector2(500f, 500f));
        joystick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Press(new Vector2(600f, 500f));
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void Every_coin_of_a_burst_reaches_the_target_and_is_reported_once_even_while_paused()
    {
        var canvas = ScreenCanvas();
        var layer = RectTransform.Create("Money", canvas.Transform).Stretch(0f, 0f, 0f, 0f);
        var target = Box(canvas, "Counter", new Vector2(900f, 1800f), new Vector2(80f, 80f));
        var emitter = layer.GameObject.AddComponent<MoneyEmitter>();
        emitter.Target = target;
        emitter.CoinsPerBurst = 6;
        int arrived = 0;
        emitter.OnParticleArrived.AddListener(() => arrived++);
        Time.TimeScale = 0f;

        emitter.Play(new Vector2(540f, 600f));
        emitter.Play(new Vector2(200f, 300f));
        Assert.Equal(12, emitter.FlyingCount);
        Frames(20);
        Assert.Equal(0, arrived); // still springing out and flying
        Frames(60);
        Assert.Equal(12, arrived);
        Assert.Equal(0, emitter.FlyingCount);
        Frames(30);
        Assert.Equal(12, arrived);
    }

    [Fact]
    public void Bursts_bigger_than_the_pool_grow_it_and_every_coin_still_arrives()
    {
        var canvas = ScreenCanvas();
        var layer = RectTransform.Create("Money", canvas.Transform).Stretch(0f, 0f, 0f, 0f);
        var emitter = layer.GameObject.AddComponent<MoneyEmitter>();
        int arrived = 0;
        emitter.OnParticleArrived.AddListener(() => arrived++);
        int asked = 0;
        for (int i = 0; i < 20; i++, asked += emitter.CoinsPerBurst)
            emitter.Play(new Vector2(540f, 600f));
        Assert.True(asked > emitter.PoolSize);
        Assert.Equal(asked, emitter.FlyingCount);
        Assert.True(emitter.Capacity >= asked);

        Frames(120);
        Assert.Equal(asked, arrived);
        Assert.Equal(0, emitter.FlyingCount);

        // The grown pool is kept: the same burst again makes no new coins.
        int capacity = emitter.Capacity;
        for (int i = 0; i < 20; i++)
            emitter.Play(new Vector2(540f, 600f));
        Assert.Equal(capacity, emitter.Capacity);
    }
}
