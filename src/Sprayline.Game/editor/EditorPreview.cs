using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Editor;

/// <summary>
/// The level as the game builds it, rebuilt whenever the edited state changes. Pieces the checker faults are
/// left out of the build (the rest still shows; the faulty ones are marked where they stand). The level's own
/// cameras are switched off, so the editor's camera is the one that draws, and the game's behaviours stay
/// idle because no run is going on.
/// </summary>
public sealed class EditorPreview : Behaviour
{
    private LevelEditor? _editor;
    private LevelState? _built;
    private GameObject? _level;

    /// <summary>Why the last build failed, when a fault outside the pieces keeps the level from being built at all.</summary>
    public string? Problem { get; private set; }

    public GameObject? Level => _level;

    /// <summary>Shows this level from the next frame on (a scene being built cannot instantiate yet).</summary>
    public void Show(LevelEditor editor)
    {
        _editor = editor;
        _built = null;
    }

    protected override void Update()
    {
        // A drag changes the state every frame without a history step; the picture follows it all the same.
        if (_editor is not null && !ReferenceEquals(_editor.State, _built))
            Rebuild();
    }

    protected override void OnDestroy() => Clear();

    private void Rebuild()
    {
        if (_editor is null)
            return;
        _built = _editor.State;
        var sound = new List<PieceEntry>(_built.Pieces.Count);
        for (int i = 0; i < _built.Pieces.Count; i++)
        {
            if (!_editor.IsFaulty(i))
                sound.Add(_built.Pieces[i]);
        }
        LevelDefinition definition;
        try
        {
            definition = LevelFileReader.Read(_editor.Document.Write(_built.WithPieces(sound)), _editor.FileName);
            var template = LevelBuilder.Build(definition);
            Clear();
            _level = World.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            Problem = null;
        }
        catch (ContentException fault)
        {
            // A piece moved mid-drag onto a bad spot is faulted only once the drag ends; until then the last build stays.
            Problem = fault.Message;
            return;
        }
        // Each piece shows what its fields mean, as it would for a designer changing them.
        foreach (var behaviour in _level.GetComponentsInChildren<Behaviour>(includeInactive: true))
            behaviour.OnValidate();
        // Labels kept on screen follow the runner through a run (his water); standing still they only cover the view.
        foreach (var canvas in _level.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            if (canvas.KeepOnScreen)
                canvas.Enabled = false;
        }
        foreach (var camera in _level.GetComponentsInChildren<Camera>())
        {
            camera.Enabled = false;
            camera.GameObject.Tag = GameObject.UntaggedTag;
        }
        {
            RenderSettings.FogEnabled = definition.FogEnabled;
            RenderSettings.FogColor = definition.FogColor;
            // The editor looks from further away than a runner does: the fog starts beyond most of the level.
            RenderSettings.FogStartDistance = definition.FogStartDistance + 60f;
            RenderSettings.FogEndDistance = definition.FogEndDistance + 160f;
            RenderSettings.SkyTopColor = definition.Sky.Top;
            RenderSettings.SkyBottomColor = definition.Sky.Bottom;
        }
    }

    private void Clear()
    {
        if (_level is not null && !_level.IsDestroyed)
            World.DestroyImmediate(_level);
        _level = null;
    }
}
