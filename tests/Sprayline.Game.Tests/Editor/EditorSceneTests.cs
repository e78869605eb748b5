using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Editor;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Editor;

public sealed class EditorSceneTests : GameFixture
{
    private EditorSession _session = null!;

    private EditorController _controller => World.FindFirst<EditorController>()!;

    private HeadlessHost Open(string file = "01-sunny-street.json", int width = 1600, int height = 900)
    {
        string path = Path.Combine(SpraylineGame.ContentDirectory, "levels", file);
        _session = new EditorSession(LevelEditor.Open(path));
        var host = UseHost(Boot(EditorScene.BuildList(_session), registerContent: SpraylineGame.RegisterContent, screenWidth: width, screenHeight: height));
        // The proof run's player takes the pointer, as the window's host lets it.
        host.BeforeFrame = snapshot => _session.ProvingPlayer?.Fill(snapshot);
        host.StepFrames(3);
        return host;
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.ScreenRect.Center;

    private Vector2 ScreenOf(Vector3 world) => ToVector2(Camera.Main!.WorldToScreenPoint(world));

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(540, 960)]
    [InlineData(1024, 1024)]
    [InlineData(2560, 1080)]
    public void The_level_shows_with_the_panels_and_no_error_at_any_window_shape(int width, int height)
    {
        var host = Open(width: width, height: height);
        host.StepFrames(30);

        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
        Assert.Same(_controller.GetComponent<EditorController>(), _controller);
        Assert.NotNull(World.FindAll<EditorPreview>().Single().Level);
        // Every palette button lies inside the window and none overlaps the next.
        var rects = _controller.Panels.Tools.Select(t => t.Button.GetComponent<RectTransform>()!.ScreenRect).ToList();
        foreach (var rect in rects)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{rect} outside {width}x{height}");
        for (int i = 0; i + 1 < rects.Count; i++)
            Assert.False(Overlap(rects[i], rects[i + 1]), $"{rects[i]} overlaps {rects[i + 1]}");
    }

    [Fact]
    public void An_idle_editor_frame_allocates_nothing()
    {
        var host = Open();
        host.MoveTo(800f, 450f);
        host.StepFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_door_is_placed_from_the_palette_with_a_click_on_the_track_and_dragged_along_it()
    {
        var host = Open();
        var editor = _controller.Editor;
        int before = editor.State.Pieces.Count;
        var door = _controller.Panels.Tools.Single(t => t.Tool == "door").Button;

        host.Tap(Centre(door));
        host.StepFrames(2);
        Assert.Equal("door", _controller.Tool);
        var target = new Vector3(1.5f, 0f, 24f);
        host.Tap(ScreenOf(target));
        host.StepFrames(2);

        Assert.Equal(before + 1, editor.State.Pieces.Count);
        int placed = editor.State.Pieces.Count - 1;
        var at = editor.PositionOf(placed)!.Value;
        Assert.True(Vector3.Distance(at, target) <= 0.6f, $"placed at {at}");
        Assert.Equal(EditorTools.Select, _controller.Tool);
        Assert.Equal([placed], editor.Selection);

        host.Drag(ScreenOf(at), ScreenOf(at + new Vector3(0f, 0f, 6f)), frames: 10);
        host.StepFrames(2);
        var moved = editor.PositionOf(placed)!.Value;
        Assert.Equal(at.Z + 6f, moved.Z, 0.6f);
        // The placing and the drag are two steps of the history.
        editor.Undo();
        Assert.Equal(at, editor.PositionOf(placed));
    }

    [Fact]
    public void A_typed_value_in_the_inspector_becomes_the_field_and_a_bad_one_is_refused()
    {
        var host = Open();
        var editor = _controller.Editor;
        int door = editor.State.Pieces.ToList().FindIndex(p => p.Type == "door");
        host.Tap(ScreenOf(editor.PositionOf(door)!.Value));
        host.StepFrames(2);
        Assert.Equal([door], editor.Selection);
        int row = _controller.Rows.ToList().FindIndex(r => r.Path == "doorValue");

        host.Tap(Centre(_controller.Panels.RowButton(row)));
        host.StepFrames(1);
        Assert.Equal(row, _controller.EditingRow);
        Type(host, "x");
        host.TapKey(Key.Enter);
        host.StepFrames(2);
        Assert.Equal(row, _controller.EditingRow);
        Assert.Contains("not a number", _controller.Message, StringComparison.Ordinal);

        host.TapKey(Key.Backspace);
        host.StepFrames(2);
        // Clear what was there and type a new value.
        for (int i = 0; i < 4; i++)
        {
            host.TapKey(Key.Backspace);
            host.StepFrames(2);
        }
        Type(host, "-35");
        host.TapKey(Key.Enter);
        host.StepFrames(2);

        Assert.Equal(-1, _controller.EditingRow);
        Assert.Equal(-35, editor.State.Pieces[door].Node!["doorValue"]!.GetValue<double>());
    }

    [Fact]
    public void Keys_copy_paste_delete_and_undo_the_selection()
    {
        var host = Open();
        var editor = _controller.Editor;
        int count = editor.State.Pieces.Count;
        editor.Select(0);

        Chord(host, Key.LeftControl, Key.C);
        Chord(host, Key.LeftControl, Key.V);
        Assert.Equal(count + 1, editor.State.Pieces.Count);
        host.TapKey(Key.Delete);
        host.StepFrames(2);
        Assert.Equal(count, editor.State.Pieces.Count);
        Chord(host, Key.LeftControl, Key.Z);
        Assert.Equal(count + 1, editor.State.Pieces.Count);
        Chord(host, Key.LeftControl, Key.Y);
        Assert.Equal(count, editor.State.Pieces.Count);
    }

    [Fact]
    public void An_edited_dragon_area_shows_its_dragon_where_it_will_fly()
    {
        var host = Open("02-sunset-avenue.json");
        var editor = _controller.Editor;
        int area = editor.State.Pieces.ToList().FindIndex(p => p.Type == "dragonArea");
        Assert.True(area >= 0);

        Assert.True(editor.SetField(area, "offset", new System.Text.Json.Nodes.JsonArray(1, 4, 12)));
        host.StepFrames(2);

        var controller = World.FindAll<DragonAreaController>().Single();
        var offset = new Vector3(1f, 4f, 12f);
        Assert.Equal(offset, controller.dragonOffset);
        Assert.Equal(offset, controller.dragonTransform!.GetComponent<ObjectFollower>()!.offset);
        Assert.True(Vector3.Distance(controller.Transform.Position + offset, controller.dragonTransform.Position) < 0.001f);
    }

    [Fact]
    public void A_play_test_starts_where_the_camera_looks_with_the_unsaved_level_and_esc_comes_back_to_it()
    {
        var host = Open();
        var editor = _controller.Editor;
        editor.Place("bottle", new Vector3(0f, 0f, 70f));
        string edited = editor.Text;
        World.FindFirst<EditorCamera>()!.LookAt(new Vector3(0f, 0f, 60f));

        host.TapKey(Key.P);
        Assert.True(host.StepUntil(() => World.FindFirst<PlayTestDirector>() is { Started: true }, 600));
        host.StepFrames(5);
        Assert.True(GameManager.IsInGame);
        Assert.InRange(PlayerController.Instance!.Transform.Position.Z, 59f, 64f);
        Assert.Equal(editor.State.Pieces.Count(p => p.Type == "bottle"), World.FindAll<FillableBottle>().Count);

        host.TapKey(Key.Escape);
        Assert.True(host.StepUntil(() => World.FindFirst<EditorController>() is not null, 60));
        host.StepFrames(2);
        Assert.Same(editor, _controller.Editor);
        Assert.Equal(edited, editor.Text);
        Assert.True(editor.CanUndo);
        Assert.Equal(60f, World.FindFirst<EditorCamera>()!.focus.Z, 0.01f);
        Assert.Contains("Play test: not finished", _controller.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_faulty_level_is_not_played()
    {
        var host = Open();
        var editor = _controller.Editor;
        editor.SetField(0, "type", "dragon");
        host.StepFrames(1);

        host.TapKey(Key.P);
        host.StepFrames(3);

        Assert.NotNull(World.FindFirst<EditorController>());
        Assert.Contains("Mend the", _controller.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_proof_run_plays_the_level_to_its_end_and_brings_the_result_back()
    {
        var host = Open();

        host.TapKey(Key.G);
        Assert.True(host.StepUntil(() => World.FindFirst<PlayTestDirector>() is { Started: true }, 600));
        Assert.True(host.StepUntil(() => World.FindFirst<EditorController>() is not null, 60 * 120), $"state {GameManager.gameState}");
        host.StepFrames(2);

        var result = _session.LastResult!;
        Assert.True(result.Proved);
        Assert.True(result.Finished);
        Assert.Contains("Proof run: finished", _controller.Message, StringComparison.Ordinal);
        Assert.True(_session.Editor.IsProven);
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_level_changed_and_not_proven_since_is_saved_with_a_mark_the_checker_reports()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sprayline-proof-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "mine.json");
            var editor = LevelEditor.New(path);
            editor.Place("bottle", new Vector3(0f, 0f, 50f));
            editor.Save();
            var output = new StringWriter();
            Assert.Equal(0, LevelCheck.Run([path], output));
            Assert.Contains("unproven", output.ToString(), StringComparison.Ordinal);

            editor.MarkProven();
            editor.Save();
            output = new StringWriter();
            Assert.Equal(0, LevelCheck.Run([path], output));
            Assert.DoesNotContain("unproven", output.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Closing_with_unsaved_changes_asks_and_each_answer_does_what_it_says()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sprayline-close-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "level.json");
            File.Copy(Path.Combine(SpraylineGame.ContentDirectory, "levels", "01-sunny-street.json"), path);
            _session = new EditorSession(LevelEditor.Open(path));
            var host = UseHost(Boot(EditorScene.BuildList(_session), registerContent: SpraylineGame.RegisterContent, screenWidth: 1600, screenHeight: 900));
            host.StepFrames(3);
            Assert.True(Application.MayClose());

            _controller.Editor.Place("bottle", new Vector3(0f, 0f, 80f));
            Assert.False(Application.MayClose());
            host.StepFrames(2);
            Assert.True(_controller.Panels.PromptOpen);

            host.Tap(Centre(_controller.Panels.KeepEditing));
            host.StepFrames(2);
            Assert.False(_controller.Panels.PromptOpen);
            Assert.False(Application.IsQuitRequested);

            Assert.False(Application.MayClose());
            host.StepFrames(2);
            host.Tap(Centre(_controller.Panels.SaveAndQuit));
            host.StepFrames(2);
            Assert.True(Application.IsQuitRequested);
            Assert.False(_controller.Editor.HasUnsavedChanges);
            Assert.Contains("[0, 0, 80]", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_new_level_built_in_one_editing_session_is_saved_sound_and_the_game_plays_it_to_its_end()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sprayline-session-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "new.json");
            _session = new EditorSession(LevelEditor.New(path));
            var editing = Boot(EditorScene.BuildList(_session), registerContent: SpraylineGame.RegisterContent, screenWidth: 1600, screenHeight: 900);
            editing.StepFrames(3);
            var editor = _controller.Editor;

            int door = editor.Place("door", new Vector3(1.5f, 0f, 60f));
            editor.SetField(door, "doorValue", 25);
            editor.Select(door);
            editor.Nudge(0f, LevelEditor.CoarseStep);
            editor.DuplicateSelection();
            editor.SetField(editor.State.Pieces.Count - 1, "at[0]", -1.5);
            editor.Place("obstacle", new Vector3(0f, 0f, 80f));
            editor.DeleteSelection();
            editor.Undo();
            editor.Redo();
            editor.Place("bottle", new Vector3(0f, 0f, 50f));
            editor.AddFinal();
            editing.StepFrames(2);
            _controller.Save();
            editing.Dispose();

            Assert.Equal(0, LevelCheck.Run([path], TextWriter.Null));
            var level = LevelFileReader.Read(File.ReadAllText(path), "new.json");
            Assert.Equal(9, level.Pieces.Count);

            // The game plays the saved file, as opened afresh, from its start to the level's end.
            _session = new EditorSession(LevelEditor.Open(path));
            var host = UseHost(Boot(EditorScene.BuildList(_session), registerContent: SpraylineGame.RegisterContent, screenWidth: 1600, screenHeight: 900));
            host.BeforeFrame = snapshot => _session.ProvingPlayer?.Fill(snapshot);
            host.StepFrames(3);
            host.TapKey(Key.G);
            Assert.True(host.StepUntil(() => World.FindFirst<PlayTestDirector>() is { Started: true }, 600));
            Assert.True(host.StepUntil(() => World.FindFirst<EditorController>() is not null, 60 * 180), $"state {GameManager.gameState}");
            Assert.True(_session.LastResult!.Finished);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Chord(HeadlessHost host, Key held, Key key)
    {
        host.PressKey(held);
        host.StepFrames(1);
        host.TapKey(key);
        host.StepFrames(2);
        host.ReleaseKey(held);
        host.StepFrames(1);
    }

    private static void Type(HeadlessHost host, string text)
    {
        var before = host.BeforeFrame;
        host.BeforeFrame = snapshot =>
        {
            foreach (char c in text)
                snapshot.AddTypedChar(c);
            host.BeforeFrame = before;
        };
        host.StepFrames(2);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
