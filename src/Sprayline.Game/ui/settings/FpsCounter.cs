using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// The frames per second in a corner, over every panel, when the settings say so: the frames counted over each
/// half second of real time. The texts are made once, so the counter allocates nothing while it runs.
/// </summary>
public sealed class FpsCounter : Behaviour
{
    public const float SampleSeconds = 0.5f;
    public const int MaxShown = 999;

    public Label? label;

    private static readonly string[] Texts = BuildTexts();
    private float _elapsed;
    private int _frames;

    /// <summary>The last figure shown.</summary>
    public int Fps { get; private set; }

    protected override void Update()
    {
        if (label is null)
            return;
        bool shown = GameSettings.FpsShown;
        if (label.Enabled != shown)
        {
            label.Enabled = shown;
            _elapsed = 0f;
            _frames = 0;
        }
        if (!shown)
            return;
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < SampleSeconds)
            return;
        Fps = Math.Clamp((int)MathF.Round(_frames / _elapsed), 0, MaxShown);
        label.Text = Texts[Fps];
        _elapsed = 0f;
        _frames = 0;
    }

    private static string[] BuildTexts()
    {
        var texts = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++)
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
        return texts;
    }
}
