using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// Tells the player once, for a few seconds, that progress is no longer being saved (a full or failing disk):
/// the game plays on with what was saved last.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Message = "Progress cannot be saved";
    public const float ShowSeconds = 4f;

    public Label? label;

    private bool _shown;
    private float _secondsLeft;

    public bool IsShowing => label is not null && label.Enabled;

    protected override void Awake()
    {
        if (label is not null)
            label.Enabled = false;
    }

    protected override void Update()
    {
        if (label is null)
            return;
        if (!_shown)
        {
            if (Prefs.SaveProblem is null)
                return;
            _shown = true;
            _secondsLeft = ShowSeconds;
            label.Enabled = true;
        }
        else if (_secondsLeft > 0f)
        {
            // Real time: the notice also goes while the game is paused.
            _secondsLeft -= Time.UnscaledDeltaTime;
            if (_secondsLeft <= 0f)
                label.Enabled = false;
        }
    }
}
