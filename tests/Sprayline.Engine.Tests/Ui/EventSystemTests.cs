using System.Numerics;

namespace Sprayline.Engine.Tests.Ui;

public sealed class EventSystemTests : UiTestBase
{
    private static readonly Vector2 Centre = new(540f, 960f);

    public EventSystemTests() => PointerRecorder.Journal.Clear();

    private static (Button Button, List<string> Clicks) MakeButton(Component parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var rect = Box(parent, name, centre, size);
        Add<Image>(rect);
        var button = Add<Button>(rect);
        clicks ??= new List<string>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    [Fact]
    public void A_click_lands_on_the_front_most_target_and_bubbles_from_a_child_to_its_button()
    {
        var canvas = ScreenCanvas();
        var clicks = new List<string>();
        MakeButton(canvas, "back", Centre, new Vector2(400f, 400f), clicks);
        var (front, _) = MakeButton(canvas, "front", Centre, new Vector2(200f, 200f), clicks);
        var icon = Add<Image>(Box(front, "icon", new Vector2(20f, 20f), new Vector2(40f, 40f)));

        Tap(Centre);
        Tap(Centre + new Vector2(150f, 0f));
        Tap(icon.ScreenRect.Center);
        Assert.Equal(new[] { "front", "back", "front" }, clicks);

        // A higher sort order draws in front and takes the pointer first.
        var overlay = ScreenCanvas("overlay", sortOrder: 10);
        MakeButton(overlay, "popup", Centre, new Vector2(100f, 100f), clicks);
        Tap(Centre);
        Assert.Equal("popup", clicks[^1]);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_and_one_not_interactable_still_blocks()
    {
        var canvas = ScreenCanvas();
        var (_, clicks) = MakeButton(canvas, "behind", Centre, new Vector2(400f, 400f));
        var panel = Box(canvas, "panel", Centre, new Vector2(600f, 600f));
        Add<Image>(panel);
        var (front, frontClicks) = MakeButton(panel, "front", new Vector2(300f, 300f), new Vector2(200f, 200f));
        var group = Add<CanvasGroup>(panel);

        group.BlocksRaycasts = false;
        Tap(Centre);
        Assert.Equal(new[] { "behind" }, clicks);
        Assert.Empty(frontClicks);

        group.BlocksRaycasts = true;
        group.Interactable = false;
        Tap(Centre);
        Assert.Equal(new[] { "behind" }, clicks);
        Assert.Empty(frontClicks);
        Assert.Equal(SelectionState.Disabled, front.CurrentState);
        Assert.True(EventSystem.IsPointerOverUi);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_click_and_shows_disabled()
    {
        var canvas = ScreenCanvas();
        var (button, clicks) = MakeButton(canvas, "start", Centre, new Vector2(200f, 100f));
        var image = button.GetComponent<Image>()!;
        button.Interactable = false;

        Tap(Centre);
        Frames(10);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(ColorBlock.Default.Disabled, image.TransitionTint);

        button.Interactable = true;
        Tap(Centre);
        Assert.Equal(new[] { "start" }, clicks);
    }

    [Fact]
    public void A_press_that_lands_while_a_button_takes_none_is_no_click_even_if_it_takes_them_by_the_release()
    {
        var canvas = ScreenCanvas();
        var panel = Box(canvas, "panel", Centre, new Vector2(600f, 600f));
        var (button, clicks) = MakeButton(panel, "card", new Vector2(300f, 300f), new Vector2(200f, 200f));
        var group = Add<CanvasGroup>(panel);
        group.Interactable = false;

        Press(Centre);
        group.Interactable = true;
        Release(Centre);
        Assert.Empty(clicks);

        Tap(Centre);
        Assert.Equal(new[] { "card" }, clicks);
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void Press_on_one_target_and_release_on_another_is_not_a_click()
    {
        var canvas = ScreenCanvas();
        var a = Box(canvas, "a", new Vector2(300f, 960f), new Vector2(200f, 200f));
        var b = Box(canvas, "b", new Vector2(800f, 960f), new Vector2(200f, 200f));
        Add<Image>(a);
        Add<Image>(b);
        Add<PointerRecorder>(a);
        Add<PointerRecorder>(b);

        PointerAt(new Vector2(300f, 960f), down: false);
        Press(new Vector2(300f, 960f));
        PointerAt(new Vector2(800f, 960f), down: true);
        Release(new Vector2(800f, 960f));
        Assert.Equal(new[] { "a.enter", "a.down", "a.exit", "b.enter", "a.up" }, PointerRecorder.Journal);

        PointerRecorder.Journal.Clear();
        Tap(new Vector2(800f, 960f));
        Assert.Equal(new[] { "b.down", "b.up", "b.click" }, PointerRecorder.Journal);
    }

    [Fact]
    public void The_pointer_moves_a_button_through_its_states_and_a_derived_control_can_replace_the_transition()
    {
        var canvas = ScreenCanvas();
        var rect = Box(canvas, "toggle", Centre, new Vector2(200f, 200f));
        Add<Image>(rect);
        var control = Add<StateRecorder>(rect);
        var outside = new Vector2(10f, 10f);

        PointerAt(outside, down: false);
        PointerAt(Centre, down: false);
        Assert.Equal(SelectionState.Highlighted, control.CurrentState);
        Press(Centre);
        Assert.Equal(SelectionState.Pressed, control.CurrentState);
        Release(Centre);
        Assert.Equal(SelectionState.Selected, control.CurrentState);
        Assert.Same(control.GameObject, EventSystem.CurrentSelected);
        Tap(outside);
        Assert.Equal(SelectionState.Normal, control.CurrentState);
        Assert.Null(EventSystem.CurrentSelected);

        Assert.Equal(new[] { "Normal!", "Highlighted", "Pressed", "Selected", "Normal" }, control.States);
        Assert.Equal(Color.White, control.GetComponent<Image>()!.TransitionTint); // the base tint never ran
    }

    [Fact]
    public void A_colour_tint_fades_on_unscaled_time_while_the_game_is_paused()
    {
        var canvas = ScreenCanvas();
        var (button, _) = MakeButton(canvas, "settings", Centre, new Vector2(200f, 200f));
        var image = button.GetComponent<Image>()!;
        Time.TimeScale = 0f;

        Press(Centre);
        Assert.NotEqual(Color.White, image.TransitionTint);
        Assert.NotEqual(ColorBlock.Default.Pressed, image.TransitionTint);
        for (int i = 0; i < 10; i++)
            PointerAt(Centre, down: true);
        Assert.Equal(ColorBlock.Default.Pressed, image.TransitionTint);
    }

    [Fact]
    public void A_toggle_notifies_only_when_its_value_changes_and_stays_silent_when_set_without_notifying()
    {
        var canvas = ScreenCanvas();
        var rect = Box(canvas, "sound", Centre, new Vector2(200f, 100f));
        Add<Image>(rect);
        var toggle = Add<Toggle>(rect);
        var knob = Add<Image>(Box(rect, "knob", new Vector2(50f, 50f), new Vector2(80f, 80f)));
        toggle.Graphic = knob;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        Assert.Empty(values);
        Assert.True(knob.Enabled);

        Tap(Centre);
        toggle.IsOn = true;
        toggle.IsOn = true;
        Assert.Equal(new[] { false, true }, values);

        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(2, values.Count);
        Assert.False(knob.Enabled);
    }

    [Fact]
    public void Pointer_over_ui_counts_screen_raycast_targets_only_and_a_press_that_began_there_stays_marked()
    {
        var canvas = ScreenCanvas();
        var (button, _) = MakeButton(canvas, "upgrade", Centre, new Vector2(200f, 200f));
        var label = Add<Label>(Box(canvas, "level", new Vector2(540f, 1800f), new Vector2(400f, 100f)));
        label.Text = "LEVEL 1";
        var track = new Vector2(540f, 400f);

        PointerAt(track, down: false);
        Assert.False(EventSystem.IsPointerOverUi);
        PointerAt(label.ScreenRect.Center, down: false);
        Assert.False(EventSystem.IsPointerOverUi); // labels do not catch the pointer by default

        Press(Centre);
        Assert.True(EventSystem.IsPointerOverUi);
        Assert.True(EventSystem.PressStartedOverUi);
        PointerAt(track, down: true); // dragging off the button is still that press
        Assert.False(EventSystem.IsPointerOverUi);
        Assert.True(EventSystem.PressStartedOverUi);
        Release(track);
        Assert.True(EventSystem.PressStartedOverUi);
        PointerAt(track, down: false);
        Assert.False(EventSystem.PressStartedOverUi);

        Press(track);
        Assert.False(EventSystem.PressStartedOverUi);

        var hits = new List<GameObject>();
        EventSystem.RaycastAll(Centre, hits);
        Assert.Equal(new[] { button.GameObject }, hits);
        Assert.Equal(Layers.UI, hits[0].Layer);
    }

    [Fact]
    public void A_tap_in_the_world_reaches_the_collider_under_the_pointer_when_no_ui_is_there()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        ActiveScene.Add(camera);
        var point = new GameObject("critic point");
        var recorder = point.AddComponent<PointerRecorder>();
        ActiveScene.Add(point);
        var raycaster = new FakeWorldRaycaster(point);
        EventSystem.WorldRaycaster = raycaster;

        Tap(Centre);
        Assert.Equal(new[] { "critic point.enter", "critic point.down", "critic point.up", "critic point.click" }, PointerRecorder.Journal);
        Assert.Equal(1f, raycaster.LastRay.Direction.Z, 3); // through the camera's centre, straight ahead
        Assert.False(EventSystem.PressStartedOverUi);

        // UI in front wins: the world is not asked.
        PointerRecorder.Journal.Clear();
        var canvas = ScreenCanvas();
        MakeButton(canvas, "hud", Centre, new Vector2(200f, 200f));
        Tap(Centre);
        Assert.Equal(new[] { "critic point.exit" }, PointerRecorder.Journal);
        Assert.True(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void A_spotlight_blocks_around_its_hole_and_lets_the_pointer_through_the_hole()
    {
        var canvas = ScreenCanvas();
        var (_, clicks) = MakeButton(canvas, "start", Centre, new Vector2(200f, 200f));
        MakeButton(canvas, "settings", new Vector2(980f, 1820f), new Vector2(100f, 100f), clicks);
        Add<SpotlightMask>(Box(canvas, "mask", Centre, new Vector2(300f, 300f)));

        Tap(Centre);
        Tap(new Vector2(980f, 1820f));
        Assert.Equal(new[] { "start" }, clicks);
    }

    [Fact]
    public void A_tap_on_a_collider_reaches_it_through_the_physics_ray_cast()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        ActiveScene.Add(camera);
        var point = new GameObject("critic point");
        point.Transform.Position = new Vector3(0f, 0f, 10f);
        point.AddComponent<BoxCollider>().IsTrigger = true;
        point.AddComponent<PointerRecorder>();
        ActiveScene.Add(point);

        Tap(Centre + new Vector2(300f, 0f));
        Assert.Empty(PointerRecorder.Journal);
        Tap(Centre);
        Assert.Equal(new[] { "critic point.enter", "critic point.down", "critic point.up", "critic point.click" }, PointerRecorder.Journal);
        Assert.Equal(9.5f, EventSystem.Pointer.WorldPosition.Z, 3); // the box's near face

        PointerRecorder.Journal.Clear();
        point.Layer = Layers.IgnoreRaycast;
        Tap(Centre);
        Assert.Equal(new[] { "critic point.exit" }, PointerRecorder.Journal);
    }

    /// <summary>Records each state it is asked to show; the base transition never runs.</summary>
    private sealed class StateRecorder : Selectable
    {
        public readonly List<string> States = new();

        protected override void ApplyState(SelectionState state, bool instant) => States.Add(instant ? state + "!" : state.ToString());
    }

    private sealed class FakeWorldRaycaster(GameObject hit) : IWorldRaycaster
    {
        public Ray LastRay { get; private set; }

        public bool Raycast(Ray ray, float maxDistance, int layerMask, out GameObject? hitObject, out Vector3 point, out float distance)
        {
            LastRay = ray;
            hitObject = hit;
            point = ray.GetPoint(5f);
            distance = 5f;
            return true;
        }
    }
}
