using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Editor;

/// <summary>
/// One level being edited: the document, the current state, the selection, the clipboard and the history.
/// Every change goes through <see cref="Apply"/>, which records it for undo and runs the level checker, so the
/// faults listed always belong to what is on screen. Knows nothing of windows or input: the editor scene
/// turns clicks and keys into these calls, and tests make them directly.
/// </summary>
public sealed partial class LevelEditor
{
    public const int HistoryLimit = 256;
    public const float Grid = 0.5f;
    public const float FineStep = Grid;
    public const float CoarseStep = 5f;
    /// <summary>How near to a lane's centre a piece must come to land on it.</summary>
    public const float LaneSnapDistance = 0.3f;
    /// <summary>How far along the track pasted and duplicated pieces land from their originals.</summary>
    public const float CopyOffset = 2f;
    /// <summary>How far past the curb scenery placed on the road is put.</summary>
    public const float RoadsideMargin = 2f;

    /// <summary>A new level: a short track with a station and a door, enough to play and to grow.</summary>
    public const string NewLevelTemplate = """
        {
          "name": "New Level",
          "fog": { "enabled": true, "color": "#D9ECFF", "start": 25, "end": 110 },
          "sky": { "top": "#3D8BFD", "bottom": "#D9ECFF" },
          "track": { "length": 150, "width": 6, "road": "#5B6270", "curb": "#F2F2F2", "ground": "#7CC46A" },
          "pieces": [
            { "type": "palette", "side": "right", "from": 8 },
            { "type": "door", "at": [-1.5, 0, 30], "doorType": "fireRate", "doorValue": 20 },
            { "type": "bottle", "at": [1.5, 0, 40] },
            { "type": "bottle", "at": [0, 0, 55] },
            { "type": "bottle", "at": [-1.5, 0, 70] },
            { "type": "station", "z": 110, "doors": [100, 200, 300] }
          ]
        }

        """;

    private readonly List<LevelState> _undo = [];
    private readonly List<LevelState> _redo = [];
    private readonly List<int> _selection = [];
    private readonly List<JsonNode> _clipboard = [];
    private readonly List<ContentException> _faults = [];
    private readonly HashSet<int> _faultyPieces = [];
    private readonly List<ContentException> _promises = [];
    private readonly HashSet<int> _promisingPieces = [];
    private GameConfigs? _configs;
    private LevelState _saved;
    private LevelState? _proven;
    private List<PiecePlacement>? _dragStart;
    private LevelState? _dragBaseState;

    public LevelEditor(LevelDocument document, string fileName, string? path)
    {
        Document = document;
        FileName = fileName;
        Path = path;
        State = document.Opened;
        _saved = State;
        Check();
    }

    public LevelDocument Document { get; }

    /// <summary>The name faults are reported under.</summary>
    public string FileName { get; }

    /// <summary>Where <see cref="Save()"/> writes; null for a new level not yet saved.</summary>
    public string? Path { get; private set; }

    public LevelState State { get; private set; }

    public IReadOnlyList<int> Selection => _selection;

    /// <summary>What the level checker finds in the current state, each fault naming its piece by index.</summary>
    public IReadOnlyList<ContentException> Faults => _faults;

    /// <summary>
    /// What a sound level shows the player and cannot keep (a door no bottles reach, a fire the gun cannot put
    /// out), as the level checker reports it; empty while the file has faults.
    /// </summary>
    public IReadOnlyList<ContentException> BrokenPromises
    {
        get
        {
            CheckPromises();
            return _promises;
        }
    }

    public bool BreaksAPromise(int piece)
    {
        CheckPromises();
        return _promisingPieces.Contains(piece);
    }

    public bool HasUnsavedChanges => !ReferenceEquals(State, _saved);

    /// <summary>The built-in player has finished the level as it stands now.</summary>
    public bool IsProven => ReferenceEquals(State, _proven);

    /// <summary>Notes that a proof run finished the level as it stands, so it saves without the unproven mark.</summary>
    public void MarkProven() => _proven = State;

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Raised after every change of the state (an edit, an undo, a redo), once the checker has run.</summary>
    public event Action? Changed;

    public static LevelEditor Open(string path)
    {
        string text = ContentFile.ReadText(path);
        string name = System.IO.Path.GetFileName(path);
        return new LevelEditor(LevelDocument.Parse(text, name), name, path);
    }

    public static LevelEditor New(string? path)
    {
        string name = path is null ? "new-level.json" : System.IO.Path.GetFileName(path);
        return new LevelEditor(LevelDocument.Parse(NewLevelTemplate, name), name, path);
    }

    public string Text => Document.Write(State);

    public float TrackLength => (float)Number(State.HeaderValue("track")?["length"], 150);

    public float TrackWidth => (float)Number(State.HeaderValue("track")?["width"], 6);

    public bool IsFaulty(int piece) => _faultyPieces.Contains(piece);

    public bool IsSelected(int piece) => _selection.Contains(piece);

    // ---- selection

    public void Select(int piece, bool additive = false)
    {
        if (!additive)
            _selection.Clear();
        if ((uint)piece >= (uint)State.Pieces.Count)
            return;
        if (additive && _selection.Remove(piece))
            return;
        _selection.Add(piece);
        _selection.Sort();
    }

    public void SelectMany(IEnumerable<int> pieces, bool additive = false)
    {
        if (!additive)
            _selection.Clear();
        foreach (int piece in pieces)
        {
            if ((uint)piece < (uint)State.Pieces.Count && !_selection.Contains(piece))
                _selection.Add(piece);
        }
        _selection.Sort();
    }

    public void ClearSelection() => _selection.Clear();

    /// <summary>The piece nearest to a point on the ground within <paramref name="radius"/>, or -1.</summary>
    public int PieceAt(Vector3 ground, float radius)
    {
        int best = -1;
        float bestDistance = radius * radius;
        for (int i = 0; i < State.Pieces.Count; i++)
        {
            if (PositionOf(i) is not { } position)
                continue;
            float distance = Vector2.DistanceSquared(new Vector2(position.X, position.Z), new Vector2(ground.X, ground.Z));
            if (distance <= bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    // ---- edits

    /// <summary>Places a new piece of a kind at a point on the track (snapped unless told not to) and selects it.</summary>
    public int Place(string type, Vector3 point, bool snap = true)
    {
        var kind = PieceKinds.Find(type) ?? throw new ArgumentException($"'{type}' is not a piece type", nameof(type));
        var piece = kind.Create();
        var at = snap ? Snap(point) : point;
        if (kind.BesideRoad)
            at = BesideRoad(piece, at);
        SetPosition(piece, kind.Position, at);
        var pieces = new List<PieceEntry>(State.Pieces) { Document.NewPiece(piece) };
        int index = pieces.Count - 1;
        // Clicked near the curb, a piece too wide to stand there is pulled in, a grid step at a time, until it fits.
        while (kind.Position == PiecePosition.At && !kind.BesideRoad && MathF.Abs(at.X) >= Grid && PlaceFaulted(pieces, index))
        {
            at.X -= MathF.Sign(at.X) * Grid;
            SetPosition(piece, kind.Position, at);
            pieces[index] = Document.NewPiece(piece);
        }
        Apply(State.WithPieces(pieces));
        Select(index);
        return index;
    }

    private bool PlaceFaulted(List<PieceEntry> pieces, int index)
    {
        string field = string.Create(CultureInfo.InvariantCulture, $"pieces[{index}].at");
        foreach (var fault in LevelCheck.CheckText(Document.Write(State.WithPieces(pieces)), FileName))
        {
            if (fault.Field == field)
                return true;
        }
        return false;
    }

    /// <summary>Adds the final's section with its usual rows and buildings when the level has none.</summary>
    public bool AddFinal()
    {
        if (State.HeaderValue("final") is not null)
            return false;
        var final = JsonNode.Parse("""{ "rows": [{ "health": 1 }, { "health": 1 }, { "health": 2 }], "rowSpacing": 6, "arena": { "width": 20, "depth": 28 }, "buildings": ["house", "tower", "shop"] }""");
        Apply(State.WithHeader("final", final));
        return true;
    }

    public void DeleteSelection()
    {
        if (_selection.Count == 0)
            return;
        var pieces = new List<PieceEntry>(State.Pieces.Count);
        for (int i = 0; i < State.Pieces.Count; i++)
        {
            if (!_selection.Contains(i))
                pieces.Add(State.Pieces[i]);
        }
        _selection.Clear();
        Apply(State.WithPieces(pieces));
    }

    public void CopySelection()
    {
        if (_selection.Count == 0)
            return;
        _clipboard.Clear();
        foreach (int i in _selection)
        {
            if (State.Pieces[i].Node is { } node)
                _clipboard.Add(node.DeepClone());
        }
    }

    public bool CanPaste => _clipboard.Count > 0;

    /// <summary>Adds the copied pieces a little further along the track, and selects them.</summary>
    public void Paste() => AddCopies(_clipboard);

    public void DuplicateSelection()
    {
        var copies = new List<JsonNode>();
        foreach (int i in _selection)
        {
            if (State.Pieces[i].Node is { } node)
                copies.Add(node);
        }
        AddCopies(copies);
    }

    private void AddCopies(List<JsonNode> originals)
    {
        if (originals.Count == 0)
            return;
        var pieces = new List<PieceEntry>(State.Pieces);
        int first = pieces.Count;
        foreach (var original in originals)
        {
            var copy = original.DeepClone();
            if (copy is JsonObject piece && Placement(piece) is { } place)
                SetPosition(piece, place.Kind, place.Position + new Vector3(0f, 0f, CopyOffset));
            pieces.Add(Document.NewPiece(copy));
        }
        Apply(State.WithPieces(pieces));
        SelectMany(Enumerable.Range(first, pieces.Count - first));
    }

    /// <summary>Moves the selection by a step along x and z (the arrow keys), as one change.</summary>
    public void Nudge(float dx, float dz)
    {
        BeginDrag();
        DragBy(new Vector3(dx, 0f, dz), snap: false);
        EndDrag();
    }

    /// <summary>Starts a move of the selection; <see cref="DragBy"/> moves it from where it was, <see cref="EndDrag"/> keeps it.</summary>
    public void BeginDrag()
    {
        _dragBaseState = State;
        _dragStart = [];
        foreach (int i in _selection)
        {
            if (State.Pieces[i].Node is JsonObject piece && Placement(piece) is { } place)
                _dragStart.Add(new PiecePlacement(i, place.Kind, place.Position));
        }
    }

    public bool IsDragging => _dragStart is not null;

    /// <summary>
    /// Shows the selection moved by an offset from where the drag began, snapped to the grid and lanes (the
    /// first selected piece snaps; the others keep their places relative to it). Not a step of the history
    /// until the drag ends.
    /// </summary>
    public void DragBy(Vector3 offset, bool snap = true)
    {
        if (_dragStart is null || _dragStart.Count == 0)
            return;
        var lead = _dragStart[0];
        var target = lead.Position + offset;
        if (snap)
            target = Snap(target);
        var delta = target - lead.Position;
        delta.Y = 0f;
        var pieces = new List<PieceEntry>(State.Pieces);
        foreach (var start in _dragStart)
        {
            var original = _dragBaseState!.Pieces[start.Index];
            var piece = (JsonObject)original.Node!.DeepClone();
            SetPosition(piece, start.Kind, start.Position + delta);
            pieces[start.Index] = Document.NewPiece(piece) with { Leading = original.Leading };
        }
        State = State.WithPieces(pieces);
    }

    public void EndDrag()
    {
        if (_dragStart is null)
            return;
        var moved = State;
        State = _dragBaseState!;
        _dragStart = null;
        _dragBaseState = null;
        if (!ReferenceEquals(moved, State))
            Apply(moved);
    }

    /// <summary>
    /// Sets one field of a piece, named as the level file names it ("doorValue", "at[0]", "moveWhenHit.boundX");
    /// null removes it. Returns false when the path does not lead to a field that can hold the value.
    /// </summary>
    public bool SetField(int pieceIndex, string path, JsonNode? value)
    {
        if ((uint)pieceIndex >= (uint)State.Pieces.Count || State.Pieces[pieceIndex].Node is not JsonObject original)
            return false;
        var piece = (JsonObject)original.DeepClone();
        if (!SetPath(piece, path, value))
            return false;
        var pieces = new List<PieceEntry>(State.Pieces);
        pieces[pieceIndex] = Document.NewPiece(piece) with { Leading = State.Pieces[pieceIndex].Leading };
        Apply(State.WithPieces(pieces));
        return true;
    }

    /// <summary>Sets a level-wide field ("name", "track.length", "fog.end"); null removes it.</summary>
    public bool SetLevelField(string path, JsonNode? value)
    {
        int dot = path.IndexOf('.');
        string top = dot < 0 ? path : path[..dot];
        if (top == "pieces")
            return false;
        if (dot < 0)
        {
            Apply(State.WithHeader(top, value));
            return true;
        }
        var section = State.HeaderValue(top)?.DeepClone() as JsonObject ?? [];
        if (!SetPath(section, path[(dot + 1)..], value))
            return false;
        Apply(State.WithHeader(top, section));
        return true;
    }

    public void Undo()
    {
        if (_undo.Count == 0)
            return;
        _redo.Add(State);
        State = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        AfterChange();
    }

    public void Redo()
    {
        if (_redo.Count == 0)
            return;
        _undo.Add(State);
        State = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        AfterChange();
    }

    /// <summary>Writes the level to its file (or to <paramref name="path"/>, which becomes its file).</summary>
    public void Save(string? path = null)
    {
        path ??= Path ?? throw new InvalidOperationException("a new level needs a file name to be saved");
        string full = System.IO.Path.GetFullPath(path);
        // A level changed here and not finished by a proof run since carries a mark the checker reports; one
        // opened and saved untouched stays as it was, byte for byte.
        var written = ReferenceEquals(State, Document.Opened) && !IsProven ? State
            : State.WithHeader(LevelFileReader.UnprovenField, IsProven ? null : JsonValue.Create(true));
        // Written aside, flushed to the disk and moved over, never through a link: a failed write or a power cut
        // leaves the old level whole.
        SafeFile.ReplaceAtomically(full, System.Text.Encoding.UTF8.GetBytes(Document.Write(written)));
        Path = path;
        _saved = State;
    }

    /// <summary>
    /// Where <see cref="KeepUnsaved"/> puts a level the editor must leave unsaved: beside its file, never over it.
    /// </summary>
    public string UnsavedPath => (Path ?? System.IO.Path.GetFullPath(FileName)) + ".unsaved";

    /// <summary>
    /// When the editor is stopped with changes not saved (a stop signal, with nobody to ask), writes them to
    /// <see cref="UnsavedPath"/> and says so in the log; the level's own file is left as it was. False when there
    /// was nothing to keep or it could not be written.
    /// </summary>
    public bool KeepUnsaved()
    {
        if (!HasUnsavedChanges)
            return false;
        try
        {
            SafeFile.ReplaceAtomically(UnsavedPath, System.Text.Encoding.UTF8.GetBytes(Text));
            Log.Warning(LogText.Escape($"The level's changes were not saved; they are kept in '{UnsavedPath}'."));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogText.Escape($"The level's unsaved changes could not be kept in '{UnsavedPath}': {ex.Message}"));
            return false;
        }
    }

    private void Apply(LevelState next)
    {
        // An edit in the middle of a drag keeps the drag's move in the same step.
        if (_dragStart is not null)
            EndDrag();
        _undo.Add(State);
        if (_undo.Count > HistoryLimit)
            _undo.RemoveAt(0);
        _redo.Clear();
        State = next;
        AfterChange();
    }

    private void AfterChange()
    {
        _selection.RemoveAll(i => i >= State.Pieces.Count);
        Check();
        Changed?.Invoke();
    }

    private void Check()
    {
        _faults.Clear();
        _faultyPieces.Clear();
        _promisesFor = null;
        _faults.AddRange(LevelCheck.CheckText(Text, FileName));
        Name(_faults, _faultyPieces);
    }

    // The promises are reckoned when first asked for after a change: by then the game's configuration is loaded
    // (the editor opens its file before the game boots, when reading it would report sprites not yet made).
    private LevelState? _promisesFor;

    private void CheckPromises()
    {
        if (ReferenceEquals(_promisesFor, State))
            return;
        _promisesFor = State;
        _promises.Clear();
        _promisingPieces.Clear();
        if (_faults.Count > 0)
            return;
        _configs ??= Resources.Load<GameConfigs>(SpraylineGame.ConfigResource) ?? LevelPromises.ShippedConfigs();
        _promises.AddRange(LevelPromises.Broken(LevelFileReader.Read(Text, FileName), Path is null ? 0 : LevelPromises.PlaceInPlayOrder(Path), _configs));
        Name(_promises, _promisingPieces);
    }

    private static void Name(List<ContentException> faults, HashSet<int> pieces)
    {
        foreach (var fault in faults)
        {
            var match = PieceField().Match(fault.Field);
            if (match.Success)
                pieces.Add(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
        }
    }

    // ---- placement

    /// <summary>Where a piece stands: its "at", or its "z" or "from" on the track's centre line; null when it has none.</summary>
    public Vector3? PositionOf(int piece) =>
        State.Pieces[piece].Node is JsonObject node && Placement(node) is { } place ? place.Position : null;

    /// <summary>A point on the grid, and on a lane when near one.</summary>
    public Vector3 Snap(Vector3 point)
    {
        float x = MathF.Round(point.X / Grid) * Grid;
        float lane = TrackWidth / 4f;
        for (int i = -1; i <= 1; i++)
        {
            if (MathF.Abs(point.X - i * lane) <= LaneSnapDistance)
                x = i * lane;
        }
        return new Vector3(x, point.Y, MathF.Round(point.Z / Grid) * Grid);
    }

    /// <summary>Out past the curb on the side nearer the point, turned to face the road as the shipped streets are.</summary>
    private Vector3 BesideRoad(JsonObject piece, Vector3 at)
    {
        float clear = TrackWidth / 2f + LevelBuilder.CurbWidth;
        float side = at.X < 0f ? -1f : 1f;
        if (MathF.Abs(at.X) < clear)
            at.X = side * (clear + RoadsideMargin);
        piece["rotation"] = new JsonArray(0, side * 90, 0);
        return at;
    }

    private static (PiecePosition Kind, Vector3 Position)? Placement(JsonObject piece)
    {
        if (piece["at"] is JsonArray { Count: 3 } at)
            return (PiecePosition.At, new Vector3((float)Number(at[0], 0), (float)Number(at[1], 0), (float)Number(at[2], 0)));
        if (piece["z"] is JsonValue)
            return (PiecePosition.Z, new Vector3(0f, 0f, (float)Number(piece["z"], 0)));
        if (piece["from"] is JsonValue)
            return (PiecePosition.From, new Vector3(0f, 0f, (float)Number(piece["from"], 0)));
        var kind = PieceKinds.Find(piece["type"] is JsonValue type && type.TryGetValue(out string? name) ? name : "");
        return kind?.Position switch
        {
            PiecePosition.From => (PiecePosition.From, Vector3.Zero),
            _ => null,
        };
    }

    private static void SetPosition(JsonObject piece, PiecePosition kind, Vector3 position)
    {
        switch (kind)
        {
            case PiecePosition.At:
                piece["at"] = new JsonArray(Round(position.X), Round(position.Y), Round(position.Z));
                break;
            case PiecePosition.Z:
                piece["z"] = Round(position.Z);
                break;
            case PiecePosition.From:
                piece["from"] = Round(position.Z);
                break;
        }
    }

    // Three decimals: a float's binary tail never reaches the file.
    private static JsonValue Round(float value) => JsonValue.Create(Math.Round((double)value, 3))!;

    private static double Number(JsonNode? node, double fallback) =>
        node is JsonValue value && value.TryGetValue(out double number) ? number : fallback;

    private static bool SetPath(JsonObject root, string path, JsonNode? value)
    {
        JsonNode current = root;
        string[] parts = path.Split('.');
        for (int p = 0; p < parts.Length; p++)
        {
            string part = parts[p];
            int? index = null;
            int bracket = part.IndexOf('[');
            if (bracket >= 0)
            {
                if (!part.EndsWith(']') || !int.TryParse(part.AsSpan(bracket + 1, part.Length - bracket - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int i))
                    return false;
                index = i;
                part = part[..bracket];
            }
            if (current is not JsonObject obj || part.Length == 0)
                return false;
            bool last = p == parts.Length - 1;
            if (index is null)
            {
                if (last)
                {
                    if (value is null)
                        obj.Remove(part);
                    else
                        obj[part] = value;
                    return true;
                }
                if (obj[part] is not JsonObject next)
                {
                    next = [];
                    obj[part] = next;
                }
                current = next;
                continue;
            }
            if (obj[part] is not JsonArray array || index >= array.Count)
                return false;
            if (last)
            {
                if (value is null)
                    array.RemoveAt(index.Value);
                else
                    array[index.Value] = value;
                return true;
            }
            current = array[index.Value]!;
        }
        return false;
    }

    private readonly record struct PiecePlacement(int Index, PiecePosition Kind, Vector3 Position);

    [GeneratedRegex(@"^pieces\[(\d+)\]")]
    private static partial Regex PieceField();
}
