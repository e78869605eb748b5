using Sprayline.Engine;

namespace Sprayline.Game.DevTools;

/// <summary>Opens and closes the debug options panel with F1, for developers only (<see cref="Application.DeveloperMode"/>): in the player's game there is no panel at all.</summary>
public sealed class DebugPanelHost : Behaviour
{
    public const string EntriesLogKey = "debug-options-entries";

    private DebugOptionsPanel? _panel;

    public DebugOptionsPanel? Panel => _panel;

    protected override void Start()
    {
        if (!Application.DeveloperMode)
            return;
        _panel = DebugOptionsPanel.Create(DebugOptions.Instance);
        // Read by reflection: said once, so a build that lost an entry (trimmed, compiled ahead of time) shows it.
        Log.Once(EntriesLogKey, LogLevel.Info, $"Debug options (F1): {DebugOptionEntries.Names(typeof(DebugOptions))}.");
    }

    protected override void Update()
    {
        if (_panel is not null && Input.GetKeyDown(Key.F1))
            _panel.Toggle();
    }
}
