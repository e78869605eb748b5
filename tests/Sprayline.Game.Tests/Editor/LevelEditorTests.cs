using System.Numerics;
using System.Text.Json.Nodes;
using Sprayline.Engine;
using Sprayline.Game.Editor;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Editor;

public sealed class LevelEditorTests : IDisposable
{
    public LevelEditorTests() => Application.Reset();

    public void Dispose() => Application.Reset();

    private static LevelEditor Shipped(string file = "01-sunny-street.json") =>
        LevelEditor.Open(Path.Combine(SpraylineGame.ContentDirectory, "levels", file));

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in PieceKinds.All)
            data.Add(kind.Type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_on_the_palette_is_sound_where_it_is_placed(string type)
    {
        var editor = LevelEditor.New(null);
        // A level holds one palette and one station: the new level's own make way.
        editor.SelectMany(Enumerable.Range(0, editor.State.Pieces.Count).Where(i => editor.State.Pieces[i].Type == type));
        editor.DeleteSelection();
        // Where the level's rules let it stand: the belt starts before the bottles, the station after them.
        float z = type switch { "palette" => 4f, "station" => 120f, _ => 60f };
        int piece = editor.Place(type, new Vector3(0f, 0f, z));

        Assert.Empty(editor.Faults);
        Assert.Equal([piece], editor.Selection);
        Assert.Equal(type, editor.State.Pieces[piece].Type);
        Assert.Equal(z, editor.PositionOf(piece)!.Value.Z);
    }

    [Theory]
    [InlineData(0.2f, 10.2f, 0f, 10f)]      // the centre lane
    [InlineData(1.3f, 33.7f, 1.5f, 33.5f)]  // the right lane
    [InlineData(-1.74f, 7.74f, -1.5f, 7.5f)] // the left lane, within reach
    [InlineData(-2.1f, 7.1f, -2f, 7f)]      // between lanes: the grid
    [InlineData(0.74f, 0.26f, 0.5f, 0.5f)]
    public void Placed_pieces_snap_to_the_lanes_and_the_half_unit_grid(float x, float z, float snappedX, float snappedZ)
    {
        var editor = LevelEditor.New(null);
        int piece = editor.Place("bottle", new Vector3(x, 0f, z));

        Assert.Equal(new Vector3(snappedX, 0f, snappedZ), editor.PositionOf(piece));
        int loose = editor.Place("bottle", new Vector3(x, 0f, z), snap: false);
        Assert.Equal(new Vector3(x, 0f, z), editor.PositionOf(loose)!.Value, new Vector3Comparer(0.001f));
    }

    [Theory]
    [InlineData("door", 2.4f, 1.5f)]
    [InlineData("door", -2.9f, -1.5f)]
    [InlineData("obstacle", 2.9f, 2f)]
    public void A_piece_clicked_near_the_curb_is_pulled_in_until_it_fits(string type, float x, float placedX)
    {
        var editor = LevelEditor.New(null);
        int piece = editor.Place(type, new Vector3(x, 0f, 60f));

        Assert.Empty(editor.Faults);
        Assert.Equal(placedX, editor.PositionOf(piece)!.Value.X);
    }

    [Fact]
    public void Undo_walks_every_change_back_to_the_file_as_it_was_and_redo_forward_again()
    {
        var editor = Shipped();
        string opened = editor.Text;
        int count = editor.State.Pieces.Count;

        int door = editor.Place("door", new Vector3(1.5f, 0f, 90f));
        editor.SetField(door, "doorValue", 40);
        editor.Select(door);
        editor.Nudge(0f, LevelEditor.CoarseStep);
        editor.DuplicateSelection();
        editor.DeleteSelection();
        string edited = editor.Text;
        Assert.True(editor.HasUnsavedChanges);

        for (int i = 0; i < 5; i++)
            editor.Undo();
        Assert.Equal(opened, editor.Text);
        Assert.False(editor.CanUndo);
        Assert.False(editor.HasUnsavedChanges);

        for (int i = 0; i < 5; i++)
            editor.Redo();
        Assert.Equal(edited, editor.Text);
        Assert.Equal(count + 1, editor.State.Pieces.Count);
        Assert.Contains("\"doorValue\": 40", edited, StringComparison.Ordinal);
        Assert.Contains("[1.5, 0, 95]", edited, StringComparison.Ordinal);
    }

    [Fact]
    public void The_history_keeps_at_least_two_hundred_steps_and_a_new_edit_clears_redo()
    {
        var editor = LevelEditor.New(null);
        for (int i = 0; i < 250; i++)
            editor.Place("bottle", new Vector3(0f, 0f, 20f + i * 0.5f));
        int undone = 0;
        while (editor.CanUndo)
        {
            editor.Undo();
            undone++;
        }
        Assert.InRange(undone, 200, LevelEditor.HistoryLimit);

        editor.Redo();
        editor.Place("door", new Vector3(0f, 0f, 50f));
        Assert.False(editor.CanRedo);
    }

    [Fact]
    public void A_drag_shows_the_move_as_it_goes_and_keeps_it_as_one_step()
    {
        var editor = Shipped();
        int door = editor.State.Pieces.ToList().FindIndex(p => p.Type == "door");
        int bottle = editor.State.Pieces.ToList().FindIndex(p => p.Type == "bottle");
        var doorAt = editor.PositionOf(door)!.Value;
        var bottleAt = editor.PositionOf(bottle)!.Value;
        editor.SelectMany([door, bottle]);

        editor.BeginDrag();
        editor.DragBy(new Vector3(0.1f, 0f, 3.2f));
        editor.DragBy(new Vector3(0.2f, 0f, 6.1f));
        // The lead piece lands on the grid; the other keeps its place relative to it.
        var delta = editor.PositionOf(door)!.Value - doorAt;
        Assert.Equal(6f, delta.Z, 3);
        Assert.Equal(bottleAt + delta, editor.PositionOf(bottle)!.Value, new Vector3Comparer(0.001f));
        editor.EndDrag();

        editor.Undo();
        Assert.Equal(doorAt, editor.PositionOf(door));
        Assert.Equal(bottleAt, editor.PositionOf(bottle));
    }

    [Fact]
    public void Copies_land_further_along_the_track_and_are_selected()
    {
        var editor = LevelEditor.New(null);
        int door = editor.Place("door", new Vector3(-1.5f, 0f, 60f));
        editor.CopySelection();
        editor.Paste();
        editor.Paste();

        int last = editor.State.Pieces.Count - 1;
        Assert.Equal([last], editor.Selection);
        Assert.Equal(new Vector3(-1.5f, 0f, 62f), editor.PositionOf(last));
        Assert.Equal(editor.State.Pieces[door].Node!["doorType"]!.GetValue<string>(), editor.State.Pieces[last].Node!["doorType"]!.GetValue<string>());
    }

    [Fact]
    public void The_checker_runs_on_every_change_and_names_the_faulty_piece()
    {
        var editor = LevelEditor.New(null);
        int door = editor.Place("door", new Vector3(0f, 0f, 60f));
        Assert.Empty(editor.Faults);

        Assert.True(editor.SetField(door, "at[0]", 2.9));
        var fault = Assert.Single(editor.Faults);
        Assert.Equal($"pieces[{door}].at", fault.Field);
        Assert.True(editor.IsFaulty(door));

        editor.Undo();
        Assert.Empty(editor.Faults);
        Assert.False(editor.IsFaulty(door));
    }

    [Fact]
    public void A_sound_level_that_promises_what_it_cannot_keep_says_so_and_names_the_piece()
    {
        var editor = LevelEditor.New(null);
        Assert.Empty(editor.BrokenPromises);
        int station = editor.State.Pieces.ToList().FindIndex(p => p.Type == "station");

        editor.SetField(station, "doors[2]", 900);

        Assert.Empty(editor.Faults);
        var broken = Assert.Single(editor.BrokenPromises);
        Assert.Equal($"pieces[{station}].doors[2]", broken.Field);
        Assert.True(editor.BreaksAPromise(station));
        Assert.False(editor.IsFaulty(station));
    }

    [Theory]
    [InlineData("doorValue", true)]
    [InlineData("at[2]", true)]
    [InlineData("moveWhenHit.boundX", true)]
    [InlineData("at[7]", false)]
    [InlineData("doorType[0]", false)]
    [InlineData("at[x]", false)]
    public void Fields_are_set_by_the_path_the_level_file_names_them_by(string path, bool settable)
    {
        var editor = LevelEditor.New(null);
        int door = editor.Place("door", new Vector3(0f, 0f, 60f));

        Assert.Equal(settable, editor.SetField(door, path, 1.5));
        Assert.Equal(settable ? 2 : 1, CountUndo(editor));
    }

    [Fact]
    public void A_saved_level_reads_back_as_the_game_reads_it_and_nothing_else_is_left_beside_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sprayline-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "mine.json");
            var editor = LevelEditor.New(path);
            editor.Place("dragonArea", new Vector3(0f, 0f, 50f));
            editor.AddFinal();
            editor.Save();

            Assert.False(editor.HasUnsavedChanges);
            Assert.Equal([path], Directory.GetFiles(folder));
            var level = LevelFileReader.Read(File.ReadAllText(path), "mine.json");
            Assert.Equal(7, level.Pieces.Count);
            Assert.True(level.Unproven);
            Assert.Equal(File.ReadAllText(path), LevelEditor.Open(path).Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Changes_left_unsaved_by_a_stop_are_kept_beside_the_file_which_stays_as_it_was()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sprayline-unsaved-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "level.json");
            File.Copy(Path.Combine(SpraylineGame.ContentDirectory, "levels", "01-sunny-street.json"), path);
            string before = File.ReadAllText(path);
            var editor = LevelEditor.Open(path);
            Assert.False(editor.KeepUnsaved());

            editor.Place("bottle", new Vector3(0f, 0f, 90f));
            Assert.True(editor.KeepUnsaved());

            Assert.Equal(before, File.ReadAllText(path));
            Assert.Equal(editor.Text, File.ReadAllText(path + ".unsaved"));
            Assert.Equal([path, path + ".unsaved"], Directory.GetFiles(folder).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int CountUndo(LevelEditor editor)
    {
        int steps = 0;
        while (editor.CanUndo)
        {
            editor.Undo();
            steps++;
        }
        return steps;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 value) => 0;
    }
}
