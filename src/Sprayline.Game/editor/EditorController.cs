/*
 * Routes button, key and pointer input into a LevelEditor and shows its state in the panels. Bind
 * must run before the first Update, because it stores the session, editor, panels and camera that
 * the handlers use. Each Update lays out the panels, reads keys either as typing or as shortcuts,
 * then handles the pointer and the status line. After an edit, Refresh rebuilds the inspector
 * rows, title and fault list from the editor. Typing, scrolling and picking all hold indexes into
 * that row list, so they must be checked again once it is rebuilt.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Sprayline.Engine;
using Sprayline.Game.DevTools;

namespace Sprayline.Game.Editor;

/// <summary>
/// Turns the pointer and the keys into edits of the level: the palette picks a tool, a click on the track
/// places or selects, a drag moves the selection or draws a box round pieces, the arrows nudge, and the usual
/// shortcuts copy, paste, duplicate, delete, undo, redo and save. The inspector's rows edit fields (typed,
/// toggled or picked). Marks the selection and the faulty pieces on the ground.
/// </summary>
public sealed class EditorController : Behaviour, IGizmoSource
{
    /// <summary>How near a click must come to a piece's foot to pick it, in world units.</summary>
    public const float PickRadius = 1.4f;
    /// <summary>Pixels the pointer must travel before a press on a piece becomes a drag.</summary>
    public const float DragThresholdPixels = 4f;

    private static readonly Color SelectedColor = Color.FromHex(0xFFD740);
    private static readonly Color FaultyColor = Color.FromHex(0xFF3D3D);
    private static readonly Color PromiseColor = Color.FromHex(0xFF9100);
    private static readonly Color HoverColor = new(1f, 1f, 1f, 0.8f);

    private EditorSession _session = null!;
    private LevelEditor _editor = null!;
    private EditorPanels _panels = null!;
    private EditorCamera _camera = null!;
    private string _tool = EditorTools.Select;
    private List<InspectorRow> _rows = [];
    private int _firstRow;
    private int _editingRow = -1;
    private readonly StringBuilder _editText = new();
    private int _pickingRow = -1;
    private string? _message;
    private float _messageUntil;
    private int _hover = -1;

    // A press on the view: on a piece (a drag may follow), or on empty ground (a box may follow).
    private bool _pressOnView;
    /// <summary>
    /// Kept in pixels for the drag threshold and the selection box, while _pressGround keeps the
    /// same press in world units for moving pieces.
    /// </summary>
    private Vector2 _pressScreen;
    private Vector3 _pressGround;
    private bool _pressOnPiece;
    private bool _dragging;

    public LevelEditor Editor => _editor;

    public EditorPanels Panels => _panels;

    public string Tool => _tool;

    public IReadOnlyList<InspectorRow> Rows => _rows;

    /// <summary>The row being typed into, or -1.</summary>
    public int EditingRow => _editingRow;

    public string? Message => _message;

    public void Bind(EditorSession session, EditorPanels panels, EditorCamera camera)
    {
        _session = session;
        var editor = session.Editor;
        _editor = editor;
        _panels = panels;
        _camera = camera;
        camera.trackLength = editor.TrackLength;
        for (int i = 0; i < panels.Tools.Count; i++)
        {
            // Copied to a local because the closures of a for loop share the one i, which equals
            // Tools.Count by the time a button is clicked.
            string tool = panels.Tools[i].Tool;
            panels.Tools[i].Button.OnClick.AddListener(() => ChooseTool(tool));
        }
        for (int i = 0; i < EditorPanels.MaxRows; i++)
        {
            int row = i;
            // Reads _firstRow at click time, so with the list scrolled to 4 the button at position
            // 3 presses row 7.
            panels.RowButton(i).OnClick.AddListener(() => PressRow(_firstRow + row));
            panels.RowRemove(i).OnClick.AddListener(() => RemoveRow(_firstRow + row));
        }
        for (int i = 0; i < EditorPanels.MaxFaults; i++)
        {
            int fault = i;
            panels.FaultButton(i).OnClick.AddListener(() => GoToFault(fault));
        }
        for (int i = 0; i < EditorPanels.MaxChoices; i++)
        {
            int choice = i;
            panels.ChoiceButton(i).OnClick.AddListener(() => Pick(choice));
        }
        panels.SaveAndQuit.OnClick.AddListener(() =>
        {
            if (Save())
                Quit();
        });
        panels.QuitWithoutSaving.OnClick.AddListener(Quit);
        panels.KeepEditing.OnClick.AddListener(() => panels.ShowPrompt(null));
        panels.HelpClose.OnClick.AddListener(() => panels.ShowHelp(false));
        // Kept in a field so OnDestroy can tell whether the application still holds this guard or
        // one set since.
        _guard = GuardClose;
        Application.CloseGuard = _guard;
        editor.Changed += Refresh;
        panels.ShowTool(_tool);
        Refresh();
        if (session.LastResult is { } result)
            Say(result.Describe());
        // The window was closed during a play test: the question waits here.
        if (session.AskBeforeClosing)
        {
            session.AskBeforeClosing = false;
            GuardClose();
        }
    }

    private Func<bool>? _guard;
    /// <summary>
    /// Lets GuardClose pass once quitting is decided, so unsaved changes do not bring the question
    /// up again.
    /// </summary>
    private bool _quitting;

    /// <summary>Lets the window close when nothing would be lost; otherwise asks, and keeps it open meanwhile.</summary>
    private bool GuardClose()
    {
        if (_quitting || !_editor.HasUnsavedChanges)
            return true;
        _panels.ShowPrompt($"{Path.GetFileName(_editor.Path ?? _editor.FileName)} has changes that are not saved.");
        return false;
    }

    private void Quit()
    {
        _quitting = true;
        _panels.ShowPrompt(null);
        Application.Quit();
    }

    /// <summary>
    /// Plays the level as it stands in the game itself: from where the camera looks, or from the start line;
    /// with <paramref name="prove"/> the built-in player plays it and the editor comes back with the result.
    /// </summary>
    public void PlayTest(bool fromStart, bool prove)
    {
        CommitTyping();
        if (_editor.Faults.Count > 0)
        {
            Say($"Mend the {Faults(_editor.Faults.Count)} first: a faulty level cannot be played.");
            return;
        }
        // Starts where the camera looks, held between the start line and a little before the
        // finish. If FinishBeforeEnd is 10, a track of 150 allows 0 to 138.
        _session.PlayFromZ = fromStart ? 0f : Math.Clamp(_camera.focus.Z, 0f, _editor.TrackLength - LevelBuilderFinish);
        _session.ProvingPlayer = prove ? new AutoPlayer(AutoPlayerSkill.Good) : null;
        _session.CameraFocus = _camera.focus;
        _session.CameraYaw = _camera.yawDegrees;
        _session.CameraPitch = _camera.pitchDegrees;
        _session.CameraDistance = _camera.distance;
        SceneManager.LoadScene(1);
    }

    // The run must start before the finish line, 10 units before the track's end.
    private const float LevelBuilderFinish = Flow.LevelBuilder.FinishBeforeEnd + 2f;

    protected override void OnDestroy()
    {
        // _editor is null when Bind never ran. The editor comes from the session, so a handler
        // left on it could still call this controller after it is destroyed.
        if (_editor is not null)
            _editor.Changed -= Refresh;
        if (_guard is not null && Application.CloseGuard == _guard)
            Application.CloseGuard = null;
    }

    public void ChooseTool(string tool)
    {
        CommitTyping();
        if (tool == EditorTools.Final)
        {
            Say(_editor.AddFinal() ? "Added the final's section." : "The level already has its final.");
            tool = EditorTools.Select;
        }
        _tool = tool;
        _panels.ShowTool(tool);
    }

    protected override void Update()
    {
        _panels.Layout(Screen.Width, Screen.Height);
        // Taken once per frame, so the Escape or Enter that ends typing is not also read as a
        // shortcut in the same frame.
        bool typing = _editingRow >= 0;
        _camera.keysFly = !typing;
        if (typing)
            Type();
        else
            Shortcuts();
        Point();
        if (_message is not null && Time.UnscaledTime > _messageUntil)
            _message = null;
        ShowStatus();
    }

    // ---- the pointer on the view

    private void Point()
    {
        var pointer = Input.PointerPosition;
        bool overPanels = _panels.Covers(pointer);
        _camera.wheelZooms = !overPanels;
        if (overPanels && Input.ScrollDelta != 0f && _rows.Count > _panels.VisibleRows)
        {
            // Moves two rows per frame of scrolling, however far the wheel turned. With 20 rows
            // and 12 visible the top row stays within 0 to 8; the check above keeps that upper
            // bound from falling below zero, where Clamp would throw.
            _firstRow = Math.Clamp(_firstRow - Math.Sign(Input.ScrollDelta) * 2, 0, _rows.Count - _panels.VisibleRows);
            ShowRows();
        }
        Vector3? ground = Ground(pointer);
        _hover = ground is { } g && !overPanels ? _editor.PieceAt(g, PickRadius) : -1;

        if (Input.PointerPressedThisFrame)
        {
            // Decided once, at the press: one that began on a panel does not become a drag when it
            // slides onto the view, and one begun on the view goes on over a panel.
            _pressOnView = !overPanels;
            if (_pressOnView)
            {
                CommitTyping();
                ClosePicker();
                PressView(pointer, ground);
            }
        }
        else if (Input.PointerHeld && _pressOnView)
        {
            HoldView(pointer, ground);
        }
        if (Input.PointerReleasedThisFrame && _pressOnView)
        {
            ReleaseView(pointer);
            _pressOnView = false;
        }
    }

    private void PressView(Vector2 pointer, Vector3? ground)
    {
        _pressScreen = pointer;
        // Zero is used when the press looks at the sky. The method then returns with _pressOnPiece
        // false, so no drag measures from it, though a selection box can still start.
        _pressGround = ground ?? Vector3.Zero;
        _dragging = false;
        _pressOnPiece = false;
        if (ground is not { } at)
            return;
        if (_tool != EditorTools.Select)
        {
            int placed = _editor.Place(_tool, at, snap: !Alt);
            Say($"Placed a {_tool} (piece {placed + 1}).");
            Refresh();
            // Shift keeps the tool for another; otherwise back to selecting, so the next click does not place again.
            if (!Shift)
                ChooseTool(EditorTools.Select);
            // Ends the press here, so holding does not draw a box and the release does not clear
            // the selection.
            _pressOnView = false;
            return;
        }
        int hit = _editor.PieceAt(at, PickRadius);
        if (hit >= 0)
        {
            // Shift or Control adds to the selection. A plain press selects the piece alone only
            // if it was not selected yet, so pressing one of several selected pieces keeps the
            // group together for a drag.
            _pressOnPiece = true;
            if (Shift || Control)
                _editor.Select(hit, additive: true);
            else if (!_editor.IsSelected(hit))
                _editor.Select(hit);
            Refresh();
        }
    }

    private void HoldView(Vector2 pointer, Vector3? ground)
    {
        // The distance is checked only until the drag starts, so BeginDrag runs at most once per
        // press and coming back near the start does not end the drag.
        if (!_dragging && Vector2.Distance(pointer, _pressScreen) >= DragThresholdPixels)
        {
            _dragging = true;
            if (_pressOnPiece && _editor.Selection.Count > 0)
                _editor.BeginDrag();
        }
        if (!_dragging)
            return;
        // DragBy gets the whole offset since the press, not the last frame's: pressed at x 2 and
        // now at x 5, it is given 3. While the pointer looks at the sky the dragged pieces wait,
        // and no box is drawn.
        if (_editor.IsDragging && ground is { } at)
            _editor.DragBy(at - _pressGround, snap: !Alt);
        else if (!_pressOnPiece)
            _panels.ShowBox(_pressScreen, pointer);
    }

    private void ReleaseView(Vector2 pointer)
    {
        // The order matters: a drag of pieces ends first, then a click on a piece is done because
        // PressView already selected it, and only a press on empty ground goes on to the box or
        // the clearing.
        if (_editor.IsDragging)
        {
            _editor.EndDrag();
            return;
        }
        if (_pressOnPiece)
            return;
        _panels.ShowBox(null, pointer);
        if (!_dragging)
        {
            // A click on empty ground lets the selection go.
            if (!Shift && !Control)
            {
                _editor.ClearSelection();
                Refresh();
            }
            return;
        }
        SelectInBox(_pressScreen, pointer, additive: Shift || Control);
    }

    /// <summary>Selects every piece whose foot is drawn inside a screen rectangle.</summary>
    public void SelectInBox(Vector2 corner, Vector2 opposite, bool additive)
    {
        var view = _camera.View;
        if (view is null)
            return;
        // Sorted so the box works whichever way it was drawn: corners (300, 200) and (100, 50)
        // give x from 100 to 300 and y from 50 to 200.
        var min = Vector2.Min(corner, opposite);
        var max = Vector2.Max(corner, opposite);
        var inside = new List<int>();
        for (int i = 0; i < _editor.State.Pieces.Count; i++)
        {
            if (_editor.PositionOf(i) is not { } at)
                continue;
            var screen = view.WorldToScreenPoint(at);
            // One point per piece is tested, so a tall piece that merely reaches into the box is
            // not taken. Points on the edge count as inside, and depth must be above zero.
            if (screen.Z > 0f && screen.X >= min.X && screen.X <= max.X && screen.Y >= min.Y && screen.Y <= max.Y)
                inside.Add(i);
        }
        _editor.SelectMany(inside, additive);
        Refresh();
    }

    /// <summary>Where a screen point lands on the ground (y = 0), or null when it looks at the sky.</summary>
    public Vector3? Ground(Vector2 screenPoint)
    {
        var view = _camera.View;
        if (view is null)
            return null;
        var ray = view.ScreenPointToRay(screenPoint);
        // A level or rising ray does not meet the ground ahead, and a slope near zero would give a
        // huge or undefined distance below.
        if (ray.Direction.Y >= -1e-4f)
            return null;
        // Solves origin.Y + t * direction.Y = 0. From height 10 with a direction Y of -0.5, t is
        // 20.
        float t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }

    // ---- keys

    private static bool Control => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    private static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    private static bool Alt => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    private void Shortcuts()
    {
        if (Control)
        {
            if (Input.GetKeyDown(Key.Z))
                Do(Shift ? _editor.Redo : _editor.Undo);
            else if (Input.GetKeyDown(Key.Y))
                Do(_editor.Redo);
            else if (Input.GetKeyDown(Key.C))
            {
                _editor.CopySelection();
                Say(_editor.Selection.Count == 0 ? "Nothing selected to copy." : $"Copied {Pieces(_editor.Selection.Count)}.");
            }
            else if (Input.GetKeyDown(Key.V))
                Do(_editor.Paste);
            else if (Input.GetKeyDown(Key.D))
                Do(_editor.DuplicateSelection);
            else if (Input.GetKeyDown(Key.A))
            {
                _editor.SelectMany(Enumerable.Range(0, _editor.State.Pieces.Count));
                Refresh();
            }
            else if (Input.GetKeyDown(Key.S))
                Save();
            return;
        }
        if (Input.GetKeyDown(Key.H))
            _panels.ShowHelp(!_panels.HelpOpen);
        if (_panels.PromptOpen || _panels.HelpOpen)
        {
            if (Input.GetKeyDown(Key.Escape))
            {
                _panels.ShowPrompt(null);
                _panels.ShowHelp(false);
            }
            return;
        }
        if (Input.GetKeyDown(Key.P))
            PlayTest(fromStart: Shift, prove: false);
        if (Input.GetKeyDown(Key.G))
            PlayTest(fromStart: true, prove: true);
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace))
            Do(_editor.DeleteSelection);
        // Each press undoes one layer: an open picker first, then an active tool, and the
        // selection last.
        if (Input.GetKeyDown(Key.Escape))
        {
            if (_panels.PickerOpen)
                ClosePicker();
            else if (_tool != EditorTools.Select)
                ChooseTool(EditorTools.Select);
            else
            {
                _editor.ClearSelection();
                Refresh();
            }
        }
        if (Input.GetKeyDown(Key.F) && _editor.Selection.Count > 0 && _editor.PositionOf(_editor.Selection[0]) is { } at)
            _camera.LookAt(at);
        if (_editor.Selection.Count > 0)
        {
            float step = Shift ? LevelEditor.CoarseStep : LevelEditor.FineStep;
            float dx = (Input.GetKeyDown(Key.Right) ? step : 0f) - (Input.GetKeyDown(Key.Left) ? step : 0f);
            float dz = (Input.GetKeyDown(Key.Up) ? step : 0f) - (Input.GetKeyDown(Key.Down) ? step : 0f);
            if (dx != 0f || dz != 0f)
                _editor.Nudge(dx, dz);
        }
    }

    private void Do(Action edit)
    {
        edit();
        Refresh();
    }

    /// <summary>Writes the level to its file; says where, or why not.</summary>
    public bool Save()
    {
        // IO, access and invalid-operation failures become a message and false, which keeps the
        // save-and-quit button from quitting; other exceptions pass on to the caller.
        try
        {
            _editor.Save();
            Say($"Saved {_editor.Path}" + (_editor.Faults.Count > 0 ? $" ({Faults(_editor.Faults.Count)} still to mend)." : "."));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Say($"Not saved: {ex.Message}");
            return false;
        }
    }

    // ---- the inspector

    private void Refresh()
    {
        // Piece rows are listed only for a single selected piece. Set uses the same test to decide
        // where a value goes, so the two must change together.
        _rows = _editor.Selection.Count == 1 ? Inspector.PieceRows(_editor, _editor.Selection[0]) : Inspector.LevelRows(_editor);
        if (_editingRow >= _rows.Count)
            CancelTyping();
        // The inner Max matters when all rows fit: 5 rows with 8 visible would give an upper bound
        // of -3, and Clamp throws when that is below 0.
        _firstRow = Math.Clamp(_firstRow, 0, Math.Max(0, _rows.Count - _panels.VisibleRows));
        _panels.Title.Text = _editor.Selection.Count switch
        {
            0 => "Level: " + Inspector.Text(_editor.State.HeaderValue("name")),
            1 => $"Piece {_editor.Selection[0] + 1}: {_editor.State.Pieces[_editor.Selection[0]].Type}",
            int n => $"{n} pieces selected",
        };
        ShowRows();
        var faults = new List<string>();
        foreach (var fault in Listed())
        {
            // Stops at the number of fault buttons. The order must stay that of Listed, because
            // GoToFault looks a fault up by its button's position.
            if (faults.Count == EditorPanels.MaxFaults)
                break;
            faults.Add(FaultText(fault));
        }
        _panels.ShowFaults(faults);
    }

    private void ShowRows()
    {
        // With several pieces selected a field has no single owner, so the rows are hidden
        // although _rows still holds the level's.
        if (_editor.Selection.Count > 1)
        {
            _panels.ShowRows([], -1, "", 0);
            return;
        }
        _panels.ShowRows(_rows, _editingRow, _editText.ToString(), _firstRow);
    }

    /// <summary>A press on a row's value: a flag flips, a choice opens the picker, an absent field is added, anything else takes typing.</summary>
    public void PressRow(int index)
    {
        if (index < 0 || index >= _rows.Count)
            return;
        CommitTyping();
        ClosePicker();
        var row = _rows[index];
        // An absent field with a default takes that default at once, parsed as JSON, whatever its
        // kind; without one the press goes on to the switch.
        if (!row.Present && row.Offer?.Default is { } fallback)
        {
            Set(row, JsonNode.Parse(fallback));
            return;
        }
        switch (row.Kind)
        {
            case FieldKind.Bool:
                Set(row, JsonValue.Create(row.Value != "true"));
                return;
            case FieldKind.Choice when row.Choices is { Count: > 0 } choices:
                _pickingRow = index;
                _panels.ShowChoices(choices, row.Value);
                return;
            // Groups and vectors are not typed here. The one group a press can act on is an absent
            // final, which it adds.
            case FieldKind.Group:
                if (!row.Present && row.Path == "final")
                    _editor.AddFinal();
                return;
            case FieldKind.Vector:
                return;
        }
        _editingRow = index;
        _editText.Clear().Append(row.Value);
        ShowRows();
    }

    public void RemoveRow(int index)
    {
        if (index < 0 || index >= _rows.Count || !_rows[index].Removable)
            return;
        CommitTyping();
        Set(_rows[index], null);
    }

    private void Pick(int choice)
    {
        // The rows may have been rebuilt since the picker opened, so the stored index and the
        // choice are both checked again; when they no longer fit, the picker just closes.
        if (_pickingRow < 0 || _pickingRow >= _rows.Count || _rows[_pickingRow].Choices is not { } choices || choice >= choices.Count)
        {
            ClosePicker();
            return;
        }
        var row = _rows[_pickingRow];
        ClosePicker();
        Set(row, JsonValue.Create(choices[choice]));
    }

    private void ClosePicker()
    {
        _pickingRow = -1;
        _panels.ShowChoices(null, "");
    }

    /// <summary>The faults first, then what the level promises and cannot keep: the list the inspector shows.</summary>
    private IEnumerable<Content.ContentException> Listed() => _editor.Faults.Concat(_editor.BrokenPromises);

    private void GoToFault(int fault)
    {
        var listed = Listed().ElementAtOrDefault(fault);
        if (listed is null)
            return;
        for (int i = 0; i < _editor.State.Pieces.Count; i++)
        {
            // The closing bracket keeps piece 1 from matching a fault in piece 12: "pieces[12]"
            // does not start with "pieces[1]". A fault outside the pieces leaves the selection and
            // the view alone.
            if (listed.Field.StartsWith($"pieces[{i}]", StringComparison.Ordinal))
            {
                _editor.Select(i);
                if (_editor.PositionOf(i) is { } at)
                    _camera.LookAt(at);
                Refresh();
                return;
            }
        }
    }

    private void Type()
    {
        foreach (char c in Input.TypedText)
        {
            if (!char.IsControl(c))
                _editText.Append(c);
        }
        if (Input.GetKeyDown(Key.Backspace) && _editText.Length > 0)
            _editText.Length--;
        if (Input.GetKeyDown(Key.Escape))
        {
            CancelTyping();
            return;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Tab))
        {
            // Worked out before CommitTyping resets _editingRow to -1. Tab moves on only after the
            // value was accepted; Enter just commits.
            int next = _editingRow + 1;
            bool tab = Input.GetKeyDown(Key.Tab);
            if (CommitTyping() && tab && next < _rows.Count)
                PressRow(next);
            return;
        }
        ShowRows();
    }

    /// <summary>Applies what was typed; false (and typing goes on) when it is not a value of the field's kind.</summary>
    private bool CommitTyping()
    {
        // Nothing being typed counts as success, so callers can commit without checking first. An
        // index past the end of the list is dropped.
        if (_editingRow < 0 || _editingRow >= _rows.Count)
        {
            _editingRow = -1;
            return true;
        }
        var row = _rows[_editingRow];
        var value = Inspector.Parse(row.Kind, _editText.ToString(), out string? problem);
        // The problem goes to the status line, while _editingRow and the typed text are kept so
        // the entry can be corrected.
        if (value is null)
        {
            Say(problem!);
            return false;
        }
        // Cleared before Set, whose Refresh redraws the rows and would otherwise show this one as
        // still being typed into.
        _editingRow = -1;
        Set(row, value);
        return true;
    }

    private void CancelTyping()
    {
        _editingRow = -1;
        ShowRows();
    }

    private void Set(InspectorRow row, JsonNode? value)
    {
        bool done = _editor.Selection.Count == 1
            ? _editor.SetField(_editor.Selection[0], row.Path, value)
            : _editor.SetLevelField(row.Path, value);
        if (!done)
            Say($"'{row.Path}' cannot be set here.");
        Refresh();
    }

    // ---- status and marks

    private void Say(string message)
    {
        _message = message;
        _messageUntil = Time.UnscaledTime + 4f;
    }

    // What the status line was last written from: it is rebuilt only when one of these changes, not every frame.
    private (string? Message, LevelState State, string Tool, bool Proven, bool Unsaved) _statusFrom;

    private void ShowStatus()
    {
        // Fault and promise counts are not among these values, so they reach the line when another
        // one changes, such as State. Anything new in the text needs a value here that changes
        // with it.
        var from = (_message, _editor.State, _tool, _editor.IsProven, _editor.HasUnsavedChanges);
        if (from == _statusFrom)
            return;
        _statusFrom = from;
        string file = Path.GetFileName(_editor.Path ?? _editor.FileName) + (_editor.HasUnsavedChanges ? " *" : "");
        // One thing is shown at a time: a live message, then the first fault, then the first
        // broken promise, and "sound" only when there is none of these.
        string state = _message ?? (_editor.Faults.Count > 0
            ? $"{Faults(_editor.Faults.Count)}: {FaultText(_editor.Faults[0])}"
            : _editor.BrokenPromises.Count > 0
            ? $"sound, but {Promises(_editor.BrokenPromises.Count)} it cannot keep: {FaultText(_editor.BrokenPromises[0])}"
            : "sound");
        string hint = _tool == EditorTools.Select
            ? "click select · drag move · Alt no snap · arrows nudge (Shift ×10) · Ctrl+C V D · Del · Ctrl+Z Y · Ctrl+S save"
            : $"click the track to place a {_tool} · Shift keeps placing · Esc stops";
        string proof = _editor.IsProven ? "proven" : "P play · G prove";
        _panels.StatusText.Text = $"{file}  ·  {Pieces(_editor.State.Pieces.Count)}  ·  {state}  ·  {proof}  ·  {hint}";
    }

    private static string FaultText(Content.ContentException fault) => $"{fault.Field}: {fault.Problem}";

    private static string Pieces(int n) => n == 1 ? "1 piece" : n.ToString(CultureInfo.InvariantCulture) + " pieces";

    private static string Promises(int n) => n == 1 ? "1 promise" : n.ToString(CultureInfo.InvariantCulture) + " promises";

    private static string Faults(int n) => n == 1 ? "1 fault" : n.ToString(CultureInfo.InvariantCulture) + " faults";

    public void DrawGizmos()
    {
        // The radii differ so that marks can be seen together: with PickRadius 1.4, faults are at
        // 1.4 and 1.12 and the selection at 1.61 and 1.75. The hover ring shares the selection's
        // inner radius, so it is drawn only on pieces that are not selected.
        for (int i = 0; i < _editor.State.Pieces.Count; i++)
        {
            if (_editor.PositionOf(i) is not { } at)
                continue;
            if (_editor.BreaksAPromise(i))
                LevelGizmos.Ring(at, PickRadius, PromiseColor);
            if (_editor.IsFaulty(i))
            {
                LevelGizmos.Ring(at, PickRadius, FaultyColor);
                LevelGizmos.Ring(at, PickRadius * 0.8f, FaultyColor);
            }
            if (_editor.IsSelected(i))
            {
                LevelGizmos.Ring(at, PickRadius * 1.15f, SelectedColor);
                LevelGizmos.Ring(at, PickRadius * 1.25f, SelectedColor);
            }
            else if (i == _hover)
            {
                LevelGizmos.Ring(at, PickRadius * 1.15f, HoverColor);
            }
        }
    }
}
