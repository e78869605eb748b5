using Sprayline.Engine;

namespace Sprayline.Game.DevTools;

/// <summary>Opens and closes the debug options panel with F1.</summary>
public sealed class DebugPanelHost : Behaviour
{
    private DebugOptionsPanel? _panel;

    public DebugOptionsPanel? Panel => _panel;

    protected override void Start() => _panel = DebugOptionsPanel.Create(DebugOptions.Instance);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F1))
            _panel?.Toggle();
    }
}
