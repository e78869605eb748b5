/*
 * Builds a screen-space editor interface once and afterwards only repositions, recolours, fills or
 * hides its widgets. The constructor creates the panels and fixed pools of row, fault and choice
 * widgets; the Show methods write data into the first entries of a pool and deactivate the rest.
 * Layout must run before the palette and inspector have their places, because the constructor
 * gives them none. The class holds no editing state and subscribes to no button: callers listen to
 * the exposed buttons and push the results back through the Show methods. Open or closed is read
 * from each panel's active flag.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Editor;

/// <summary>
/// The editor's interface beside the view: the palette of piece kinds, the inspector with its rows and the
/// checker's faults, a picker for choices, and the status line. In a wide window the palette stands on the
/// left and the inspector on the right; in a tall one the palette runs along the top and the inspector
/// fills the bottom. The interface scales on the window's short side.
/// </summary>
public sealed class EditorPanels
{
    /// <summary>
    /// Number of row widgets created up front. A longer list is reached by passing ShowRows a
    /// larger firstRow, not by making more widgets.
    /// </summary>
    public const int MaxRows = 26;
    /// <summary>
    /// Size of the fault pool, and also the height VisibleRows reserves: 5 faults at 44 units take
    /// 220 units of the inspector even when none are shown.
    /// </summary>
    public const int MaxFaults = 5;
    /// <summary>
    /// Size of the choice pool. ShowChoices drops entries past this count, so a list with more
    /// choices needs a larger value here.
    /// </summary>
    public const int MaxChoices = 16;
    /// <summary>The layout is drawn for a square of this many units on the window's short side.</summary>
    public const float ReferenceSide = 1000f;
    /// <summary>
    /// Shared by the status bar and by Layout, which lifts the inspector, and in the wide layout
    /// the palette too, by this much to stay above the bar.
    /// </summary>
    public const float StatusHeight = 46f;
    public const float PaletteWidth = 230f;
    public const float InspectorWidth = 390f;
    public const float RowHeight = 32f;
    /// <summary>A window at least this much wider than tall gets the side-by-side layout.</summary>
    public const float WideAspect = 1.2f;

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.88f);
    private static readonly Color ButtonColor = Color.FromHex(0x3A4766);
    private static readonly Color ToolColor = Color.FromHex(0xFF8C1A);
    private static readonly Color FaultColor = Color.FromHex(0xD84343);
    private static readonly Color AbsentColor = new(1f, 1f, 1f, 0.45f);

    private readonly RectTransform _palette;
    private readonly RectTransform _inspector;
    private readonly RectTransform _status;
    /// <summary>
    /// The order here is the order on screen, since Layout derives each button's place from its
    /// index. Tool is the key that ShowTool compares.
    /// </summary>
    private readonly List<(Button Button, Image Face, string Tool)> _tools = [];
    private readonly Label _title;
    private readonly Label _statusText;
    private readonly RowWidgets[] _rows = new RowWidgets[MaxRows];
    private readonly (Button Button, Label Text)[] _faults = new (Button, Label)[MaxFaults];
    private readonly RectTransform _picker;
    private readonly (Button Button, Label Text)[] _choices = new (Button, Label)[MaxChoices];
    private readonly Image _box;
    private readonly RectTransform _prompt;
    private readonly Label _promptText;
    private readonly RectTransform _help;
    /// <summary>
    /// Null until Layout first runs. Null equals neither true nor false, so the first call always
    /// gets past the early return and places the panels.
    /// </summary>
    private bool? _wide;

    /// <summary>The keys the help overlay lists, one line each.</summary>
    public const string HelpText =
        "Palette entry, then a click on the track: place (Alt: no snap; Shift: place another)\n" +
        "Click: select · Shift/Ctrl+click: add or take out · drag on empty ground: box\n" +
        "Drag a selected piece: move · arrows: nudge 0.5 (Shift: 5)\n" +
        "Ctrl+C copy · Ctrl+V paste · Ctrl+D duplicate · Del delete · Ctrl+A all\n" +
        "Ctrl+Z undo · Ctrl+Y or Ctrl+Shift+Z redo · Ctrl+S save\n" +
        "P play from here · Shift+P play from the start · G prove with the built-in player · Esc (in play) back\n" +
        "Wheel: zoom · right drag: orbit · W S fly · A D slide · Q E turn · Home End · F look at the selection\n" +
        "Inspector: click a value to type (Enter keeps, Esc drops), flip, pick, + add, x remove\n" +
        "H: this help";

    /// <summary>
    /// Each panel must exist before the helpers that parent widgets to it: _palette before AddTool,
    /// _prompt before PromptButton. The picker, prompt, help and fault buttons start inactive, so
    /// they appear only once a Show method turns them on.
    /// </summary>
    public EditorPanels(Scene scene)
    {
        Canvas = Canvas.CreateScreen("Editor Canvas", sortOrder: 10);
        Canvas.ReferenceResolution = new Vector2(ReferenceSide, ReferenceSide);
        var root = Canvas.Transform;

        _box = UiFactory.Image(UiFactory.Rect("Box Select", root), null, new Color(1f, 0.85f, 0.3f, 0.18f));
        // The box is drawn under the moving pointer, so it is kept out of raycasts to avoid
        // catching the drag that is drawing it.
        _box.RaycastTarget = false;
        _box.Enabled = false;

        _palette = UiFactory.Rect("Palette", root);
        UiFactory.Image(_palette, UiSprites.Panel, PanelColor, sliced: true, borderScale: 0.4f);
        // Select comes first, then the kinds in the order of PieceKinds.All, then Final.
        // Reordering these calls moves the buttons. A tool added after Layout has run would stay
        // unplaced until the window changes shape class.
        AddTool(EditorTools.Select, "Select");
        foreach (var kind in PieceKinds.All)
            AddTool(kind.Type, kind.Label);
        AddTool(EditorTools.Final, "Final");

        _inspector = UiFactory.Rect("Inspector", root);
        UiFactory.Image(_inspector, UiSprites.Panel, PanelColor, sliced: true, borderScale: 0.4f);
        _title = UiFactory.Label(UiFactory.Rect("Title", _inspector.Transform).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(new Vector2(0.5f, 1f))
            .SetAnchoredPosition(new Vector2(0f, -10f)).SetSize(-24f, 40f), "", 28f, Color.White);
        _title.HorizontalAlignment = HorizontalAlignment.Left;
        for (int i = 0; i < MaxRows; i++)
            _rows[i] = new RowWidgets(_inspector.Transform, i);
        for (int i = 0; i < MaxFaults; i++)
        {
            // Faults are anchored to the inspector's bottom but numbered from the top: fault 0
            // sits at 10 + 4 * 44 = 186 units and fault 4 at 10. With fewer than five faults the
            // unused space is therefore below them.
            var rect = UiFactory.Rect($"Fault {i + 1}", _inspector.Transform).SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(new Vector2(0.5f, 0f))
                .SetAnchoredPosition(new Vector2(0f, 10f + (MaxFaults - 1 - i) * 44f)).SetSize(-20f, 40f);
            var button = UiFactory.FaceButton(rect, FaultColor);
            var text = UiFactory.Label(UiFactory.Fill("Text", rect.Transform, 10f, 4f, 10f, 4f), "", 15f, Color.White);
            text.HorizontalAlignment = HorizontalAlignment.Left;
            text.WordWrap = true;
            // A long fault shrinks to fit its button rather than running out of it.
            text.AutoSize = true;
            text.MinFontSize = 8f;
            text.MaxFontSize = 15f;
            rect.GameObject.SetActive(false);
            _faults[i] = (button, text);
        }

        _picker = UiFactory.Rect("Picker", root);
        UiFactory.Image(_picker, UiSprites.Panel, new Color(0.02f, 0.03f, 0.06f, 0.96f), sliced: true, borderScale: 0.4f);
        for (int i = 0; i < MaxChoices; i++)
        {
            // Choices are 32 units high on a 36-unit pitch, starting 8 units down. ShowChoices
            // sizes the picker with the same pitch, so both must change together.
            var rect = UiFactory.Rect($"Choice {i + 1}", _picker.Transform).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(new Vector2(0.5f, 1f))
                .SetAnchoredPosition(new Vector2(0f, -8f - i * 36f)).SetSize(-16f, 32f);
            var button = UiFactory.FaceButton(rect, ButtonColor);
            var text = UiFactory.Label(UiFactory.Fill("Text", rect.Transform, 10f, 2f, 10f, 2f), "", 18f, Color.White);
            _choices[i] = (button, text);
        }
        _picker.GameObject.SetActive(false);

        _prompt = UiFactory.Rect("Unsaved Prompt", root).SetAnchor(new Vector2(0.5f, 0.5f)).SetSize(620f, 260f);
        UiFactory.Image(_prompt, UiSprites.Panel, new Color(0.05f, 0.06f, 0.1f, 0.97f), sliced: true, borderScale: 0.4f);
        // The text takes the part of the prompt above 45% of its height, 117 of 260 units. The
        // buttons end at 24 + 64 = 88 units, so the two do not overlap.
        _promptText = UiFactory.Label(UiFactory.Rect("Text", _prompt.Transform).SetAnchors(new Vector2(0f, 0.45f), Vector2.One).SetSize(-40f, -20f), "", 24f, Color.White);
        _promptText.WordWrap = true;
        SaveAndQuit = PromptButton("Save and quit", 0, Color.FromHex(0x3CCB5A));
        QuitWithoutSaving = PromptButton("Quit without saving", 1, FaultColor);
        KeepEditing = PromptButton("Keep editing", 2, ButtonColor);
        _prompt.GameObject.SetActive(false);

        _help = UiFactory.Rect("Help", root).SetAnchor(new Vector2(0.5f, 0.5f)).SetSize(900f, 420f);
        UiFactory.Image(_help, UiSprites.Panel, new Color(0.05f, 0.06f, 0.1f, 0.95f), sliced: true, borderScale: 0.4f);
        var help = UiFactory.Label(UiFactory.Fill("Text", _help.Transform, 24f, 20f, 24f, 20f), HelpText, 20f, Color.White);
        help.HorizontalAlignment = HorizontalAlignment.Left;
        help.WordWrap = true;
        // Fills the whole help panel, so a click anywhere on it reaches this button. Hiding the
        // panel still takes a call to ShowHelp(false).
        HelpClose = UiFactory.TapArea(UiFactory.Fill("Close", _help.Transform));
        _help.GameObject.SetActive(false);

        _status = UiFactory.Rect("Status", root).SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(new Vector2(0.5f, 0f)).SetSize(0f, StatusHeight);
        UiFactory.Image(_status, null, new Color(0.03f, 0.04f, 0.08f, 0.92f));
        _statusText = UiFactory.Label(UiFactory.Fill("Text", _status.Transform, 14f, 2f, 14f, 2f), "", 18f, Color.White);
        _statusText.HorizontalAlignment = HorizontalAlignment.Left;
        _statusText.WordWrap = false;
        _statusText.AutoSize = true;
        _statusText.MinFontSize = 10f;
        _statusText.MaxFontSize = 18f;

        scene.Add(Canvas.GameObject);
    }

    public Canvas Canvas { get; }

    public Button SaveAndQuit { get; }

    public Button QuitWithoutSaving { get; }

    public Button KeepEditing { get; }

    public Button HelpClose { get; }

    public bool PromptOpen => _prompt.GameObject.ActiveSelf;

    public bool HelpOpen => _help.GameObject.ActiveSelf;

    /// <summary>Asks what to do with unsaved changes before the window closes; null closes the question.</summary>
    public void ShowPrompt(string? text)
    {
        // Closing leaves the old text in place. The next opening overwrites it before the panel is
        // activated.
        if (text is not null)
            _promptText.Text = text;
        _prompt.GameObject.SetActive(text is not null);
    }

    public void ShowHelp(bool shown) => _help.GameObject.SetActive(shown);

    /// <summary>
    /// Splits the prompt's width into thirds, so index must be 0, 1 or 2. Index 1 spans 1/3 to 2/3
    /// of 620 units, about 207, and the -24 size leaves a button about 183 wide.
    /// </summary>
    private Button PromptButton(string caption, int index, Color color)
    {
        var rect = UiFactory.Rect(caption, _prompt.Transform).SetAnchors(new Vector2(index / 3f, 0f), new Vector2((index + 1) / 3f, 0f))
            .SetPivot(new Vector2(0.5f, 0f)).SetAnchoredPosition(new Vector2(0f, 24f)).SetSize(-24f, 64f);
        var button = UiFactory.FaceButton(rect, color);
        var label = UiFactory.Label(UiFactory.Fill("Label", rect.Transform, 10f, 6f, 10f, 4f), caption, 20f, Color.White);
        label.AutoSize = true;
        label.MinFontSize = 12f;
        label.MaxFontSize = 20f;
        return button;
    }

    public IReadOnlyList<(Button Button, Image Face, string Tool)> Tools => _tools;

    public Label StatusText => _statusText;

    public Label Title => _title;

    /// <summary>The row buttons, for the controller to listen to; index i shows row i of the current list.</summary>
    public Button RowButton(int i) => _rows[i].Value;

    public Button RowRemove(int i) => _rows[i].Remove;

    public Button FaultButton(int i) => _faults[i].Button;

    public Button ChoiceButton(int i) => _choices[i].Button;

    /// <summary>
    /// Reads as wide until Layout has run, so a picker opened before then takes the side-by-side
    /// position.
    /// </summary>
    public bool IsWide => _wide ?? true;

    /// <summary>Places the panels for the window's shape; cheap when the shape class has not changed.</summary>
    public void Layout(int screenWidth, int screenHeight)
    {
        // Scale on the short side: match the height in a wide window, the width in a tall one.
        Canvas.MatchWidthOrHeight = screenWidth >= screenHeight ? 1f : 0f;
        // The scale switches at a ratio of 1 but the arrangement at 1.2. A 1100 x 1000 window
        // scales on its height yet gets the stacked layout, because 1100 is less than 1200. The
        // scale mode is set before the early return, so it follows every resize.
        bool wide = screenWidth >= screenHeight * WideAspect;
        if (_wide == wide)
            return;
        _wide = wide;
        float scale = Canvas.ScaleFactor;
        if (wide)
        {
            // Negative sizes are insets from the stretched anchors. The height is the canvas less
            // 62 and the centre is raised by 27, which leaves 58 units free at the bottom, clear
            // of the 46-unit status bar, and 4 at the top.
            _palette.SetAnchors(Vector2.Zero, new Vector2(0f, 1f)).SetPivot(new Vector2(0f, 0.5f)).SetAnchoredPosition(new Vector2(8f, StatusHeight / 2f + 4f))
                .SetSize(PaletteWidth, -StatusHeight - 16f);
            _inspector.SetAnchors(new Vector2(1f, 0f), Vector2.One).SetPivot(new Vector2(1f, 0.5f)).SetAnchoredPosition(new Vector2(-8f, StatusHeight / 2f + 4f))
                .SetSize(InspectorWidth, -StatusHeight - 16f);
            for (int i = 0; i < _tools.Count; i++)
            {
                _tools[i].Face.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(new Vector2(0.5f, 1f))
                    .SetAnchoredPosition(new Vector2(0f, -10f - i * 46f)).SetSize(-20f, 42f);
            }
        }
        else
        {
            const int columns = 4;
            // Rounds up so that a partly filled last row still gets its height: 9 tools give (9 +
            // 3) / 4 = 3 rows and a palette of 16 + 3 * 46 = 154 units.
            int rows = (_tools.Count + columns - 1) / columns;
            float height = 16f + rows * 46f;
            _palette.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(new Vector2(0.5f, 1f)).SetAnchoredPosition(new Vector2(0f, -8f)).SetSize(-16f, height);
            // The bottom edge is raised by 54 units and the height cut by the same 54, so the top
            // edge stays at 45% of the canvas height.
            _inspector.SetAnchors(Vector2.Zero, new Vector2(1f, 0.45f)).SetPivot(new Vector2(0.5f, 0f)).SetAnchoredPosition(new Vector2(0f, StatusHeight + 8f))
                .SetSize(-16f, -StatusHeight - 8f);
            for (int i = 0; i < _tools.Count; i++)
            {
                // Fills left to right, then down: tool 6 lands in column 2 of row 1, spanning 50%
                // to 75% of the palette's width.
                int column = i % columns;
                int row = i / columns;
                _tools[i].Face.GetComponent<RectTransform>()!.SetAnchors(new Vector2(column / (float)columns, 1f), new Vector2((column + 1) / (float)columns, 1f))
                    .SetPivot(new Vector2(0.5f, 1f)).SetAnchoredPosition(new Vector2(0f, -8f - row * 46f)).SetSize(-10f, 42f);
            }
        }
        _ = scale;
    }

    /// <summary>Whether a point of the screen lies on one of the panels (where a click is the interface's, not the view's).</summary>
    public bool Covers(Vector2 screenPoint) =>
        _palette.ScreenRect.Contains(screenPoint) || _inspector.ScreenRect.Contains(screenPoint) || _status.ScreenRect.Contains(screenPoint)
        || (_picker.GameObject.ActiveSelf && _picker.ScreenRect.Contains(screenPoint))
        || PromptOpen || HelpOpen;

    /// <summary>
    /// Recolours every button, so the previous highlight clears without being remembered. A name
    /// that matches no tool leaves them all plain.
    /// </summary>
    public void ShowTool(string tool)
    {
        foreach (var (_, face, name) in _tools)
            face.Color = name == tool ? ToolColor : ButtonColor;
    }

    /// <summary>
    /// Widget i shows rows[firstRow + i], so a listener on RowButton(i) or RowRemove(i) must add
    /// firstRow to find its row. The editing value is an index into the whole list, not a widget
    /// number, so the edited row keeps its mark while scrolling; -1 marks none. firstRow must not
    /// be negative.
    /// </summary>
    public void ShowRows(IReadOnlyList<InspectorRow> rows, int editing, string editText, int firstRow)
    {
        for (int i = 0; i < MaxRows; i++)
        {
            int index = firstRow + i;
            var widgets = _rows[i];
            // Widgets past the end of the list are hidden, not left showing the row they held
            // before. An empty list hides them all.
            if (index >= rows.Count)
            {
                widgets.Root.GameObject.SetActive(false);
                continue;
            }
            var row = rows[index];
            widgets.Root.GameObject.SetActive(true);
            widgets.Name.Text = row.Label;
            widgets.Name.Color = row.Present ? Color.White : AbsentColor;
            // Editing wins over absence: a row being typed into shows the draft with a "|" as
            // caret, even if the field is not present yet. Otherwise an absent field offers "+
            // add" in place of a value.
            widgets.ValueText.Text = index == editing ? editText + "|" : row.Present ? row.Value : "+ add";
            widgets.ValueFace.Color = index == editing ? ToolColor : ButtonColor;
            widgets.Remove.GameObject.SetActive(row.Removable);
        }
    }

    /// <summary>
    /// Shows the first MaxFaults entries in the order given and ignores the rest, so the caller's
    /// order decides which faults are seen.
    /// </summary>
    public void ShowFaults(IReadOnlyList<string> faults)
    {
        for (int i = 0; i < MaxFaults; i++)
        {
            bool shown = i < faults.Count;
            _faults[i].Button.GameObject.SetActive(shown);
            if (shown)
                _faults[i].Text.Text = faults[i];
        }
    }

    /// <summary>Opens the picker beside the inspector with these choices; null closes it.</summary>
    public void ShowChoices(IReadOnlyList<string>? choices, string current)
    {
        if (choices is null)
        {
            _picker.GameObject.SetActive(false);
            return;
        }
        // Caps the height as well as the entries: 20 choices show as 16, in a picker of 16 + 16 *
        // 36 = 592 units. An empty list still opens the picker, with no buttons in it.
        int count = Math.Min(choices.Count, MaxChoices);
        float height = 16f + count * 36f;
        // The inspector's left edge is 8 + 390 = 398 units from the right, so an offset of 406
        // leaves an 8-unit gap. The place is chosen only on opening; Layout does not move a picker
        // that is already open.
        if (IsWide)
            _picker.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f)).SetPivot(new Vector2(1f, 1f)).SetAnchoredPosition(new Vector2(-InspectorWidth - 16f, -60f)).SetSize(240f, height);
        else
            _picker.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)).SetPivot(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(Vector2.Zero).SetSize(300f, height);
        for (int i = 0; i < MaxChoices; i++)
        {
            bool shown = i < count;
            _choices[i].Button.GameObject.SetActive(shown);
            if (shown)
            {
                _choices[i].Text.Text = choices[i];
                // The current choice is found by comparing text, so a value missing from the list
                // highlights nothing.
                _choices[i].Button.GetComponent<Image>()!.Color = choices[i] == current ? ToolColor : ButtonColor;
            }
        }
        _picker.GameObject.SetActive(true);
    }

    public bool PickerOpen => _picker.GameObject.ActiveSelf;

    /// <summary>The rectangle a drag on the view draws to select pieces; null hides it.</summary>
    public void ShowBox(Vector2? from, Vector2 to)
    {
        if (from is not { } start)
        {
            _box.Enabled = false;
            return;
        }
        // Both points are in screen pixels, while anchored positions are in canvas units, hence
        // the division. Taking the minimum and maximum lets the drag run in any direction: at
        // scale 2, from (400, 100) to (200, 300) gives a corner at (100, 50) and a size of (100,
        // 100).
        float scale = Canvas.ScaleFactor;
        var min = Vector2.Min(start, to) / scale;
        var max = Vector2.Max(start, to) / scale;
        _box.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero, Vector2.Zero).SetPivot(Vector2.Zero).SetAnchoredPosition(min).SetSize(max - min);
        _box.Enabled = true;
    }

    /// <summary>How many rows fit in the inspector above its faults.</summary>
    public int VisibleRows
    {
        get
        {
            // Converts the height from pixels to canvas units. The lower bound of 0.01 prevents
            // division by zero if the scale factor is 0.
            float height = _inspector.ScreenRect.Height / MathF.Max(Canvas.ScaleFactor, 0.01f);
            // Takes off 60 units for the title and 220 for the faults, then divides by the row
            // pitch of 34. An inspector 938 units high gives 658 / 34 = 19 whole rows. The result
            // is never below 3, however short the panel. ShowRows does not apply this limit
            // itself; it fills up to MaxRows.
            return Math.Clamp((int)((height - 60f - MaxFaults * 44f) / (RowHeight + 2f)), 3, MaxRows);
        }
    }

    /// <summary>
    /// Creates the button without a position, which Layout assigns from its index in _tools. The
    /// stored Image is the one on the button's own rectangle, so this relies on FaceButton putting
    /// it there; ShowTool recolours it and Layout moves it.
    /// </summary>
    private void AddTool(string tool, string caption)
    {
        var rect = UiFactory.Rect(caption, _palette.Transform);
        var button = UiFactory.FaceButton(rect, ButtonColor);
        var label = UiFactory.Label(UiFactory.Fill("Label", rect.Transform, 10f, 4f, 10f, 4f), caption, 20f, Color.White);
        label.AutoSize = true;
        label.MinFontSize = 12f;
        label.MaxFontSize = 20f;
        _tools.Add((button, rect.GetComponent<Image>()!, tool));
    }

    /// <summary>The widgets of one inspector row: the field's name, its value (a button), and a button that removes it.</summary>
    private sealed class RowWidgets
    {
        public RowWidgets(Transform inspector, int index)
        {
            // Row 0 starts 58 units down, below the title that ends at 50, and each further row 34
            // lower, so row 3 starts at 160. VisibleRows assumes the same pitch.
            Root = UiFactory.Rect($"Row {index + 1}", inspector).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(new Vector2(0.5f, 1f))
                .SetAnchoredPosition(new Vector2(0f, -58f - index * (RowHeight + 2f))).SetSize(-20f, RowHeight);
            Name = UiFactory.Label(UiFactory.Rect("Name", Root.Transform).SetAnchors(Vector2.Zero, new Vector2(0.42f, 1f)).SetSize(0f, 0f), "", 17f, Color.White);
            Name.HorizontalAlignment = HorizontalAlignment.Left;
            Name.AutoSize = true;
            Name.MinFontSize = 11f;
            Name.MaxFontSize = 17f;
            Name.WordWrap = false;
            // The name, value and remove button share the row by fractions (0 to 0.42, 0.43 to
            // 0.88, 0.9 to 1), so they stretch with the inspector in either layout. Hiding the
            // remove button leaves its space empty and does not widen the value.
            var value = UiFactory.Rect("Value", Root.Transform).SetAnchors(new Vector2(0.43f, 0f), new Vector2(0.88f, 1f)).SetSize(0f, 0f);
            Value = UiFactory.FaceButton(value, ButtonColor);
            ValueFace = value.GetComponent<Image>()!;
            ValueText = UiFactory.Label(UiFactory.Fill("Text", value.Transform, 8f, 2f, 8f, 2f), "", 17f, Color.White);
            ValueText.AutoSize = true;
            ValueText.MinFontSize = 10f;
            ValueText.MaxFontSize = 17f;
            ValueText.WordWrap = false;
            var remove = UiFactory.Rect("Remove", Root.Transform).SetAnchors(new Vector2(0.9f, 0f), new Vector2(1f, 1f)).SetSize(0f, 0f);
            Remove = UiFactory.FaceButton(remove, FaultColor);
            UiFactory.Label(UiFactory.Fill("X", remove.Transform), "x", 18f, Color.White);
        }

        public RectTransform Root { get; }

        public Label Name { get; }

        public Button Value { get; }

        public Image ValueFace { get; }

        public Label ValueText { get; }

        public Button Remove { get; }
    }
}
