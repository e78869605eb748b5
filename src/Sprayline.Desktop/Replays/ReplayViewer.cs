using System.Globalization;
using Raylib_cs;
using Sprayline.Engine;
using Sprayline.Game.DevTools;

namespace Sprayline.Desktop;

/// <summary>
/// <c>--replay FILE</c> in the window: steps the recorded frames in place of the devices, with Space to pause and
/// go on, Right (or the full stop) to step one frame, 1, 2 and 4 for the speed; F2 shows the gizmos as in the
/// game. A line at the top says where the replay is. When the frames run out, the end state goes to the log and
/// stdout and the last frame stays on screen until the window is closed.
/// </summary>
public sealed class ReplayViewer(ReplayFile file, string path)
{
    private const int StatusFontPixels = 18;
    private const int StatusRefreshFrames = 10;

    private readonly ReplayPlayback _playback = new(file);
    private readonly long _frames = file.FrameCount;
    private int _speed = 1;
    private bool _paused;
    private bool _ended;
    private bool _divergenceSaid;
    private bool _endStateMatches = true;
    // The window opens at the recorded start size.
    private int _recordedWidth = file.Header.WindowWidth;
    private int _recordedHeight = file.Header.WindowHeight;
    private string _status = "";
    private long _statusFrame = -1;

    /// <summary>True once the frames ran out.</summary>
    public bool Ended => _ended;

    /// <summary>Whether the replay went as recorded so far.</summary>
    public bool WentAsRecorded => _playback.Divergence is null && (!_ended || (_playback.EndMatches() && _endStateMatches));

    /// <summary>Once a drawn frame, before drawing: the keys, then as many recorded frames as the speed asks.</summary>
    /// <param name="gizmos">The overlay F2 shows and hides.</param>
    public void Update(GizmoOverlay gizmos)
    {
        int steps = 0;
        // raylib's queue of presses, so a tap shorter than a frame still counts.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Space:
                    _paused = !_paused;
                    break;
                case KeyboardKey.One:
                    _speed = 1;
                    break;
                case KeyboardKey.Two:
                    _speed = 2;
                    break;
                case KeyboardKey.Four:
                    _speed = 4;
                    break;
                case KeyboardKey.F2:
                    gizmos.Toggle();
                    break;
                case KeyboardKey.Right or KeyboardKey.Period:
                    // Stepping stops the play, so the frame can be looked at.
                    _paused = true;
                    steps++;
                    break;
            }
        }
        int frames = _paused ? steps : _speed;
        for (int i = 0; i < frames && !_ended; i++)
        {
            if (!_playback.Step())
                End();
        }
        // The recorded window was resized: this one follows, so the picture is laid out as the player saw it.
        if (Screen.Width != _recordedWidth || Screen.Height != _recordedHeight)
        {
            (_recordedWidth, _recordedHeight) = (Screen.Width, Screen.Height);
            Raylib.SetWindowSize(_recordedWidth, _recordedHeight);
        }
        if (!_divergenceSaid && _playback.Divergence is { } divergence)
        {
            _divergenceSaid = true;
            Log.Warning($"Replay: {divergence}.");
        }
    }

    /// <summary>After the interface: the replay's line at the top of the window.</summary>
    public void DrawStatus()
    {
        if (_statusFrame < 0 || _playback.Frame - _statusFrame >= StatusRefreshFrames || _paused || _ended)
            RefreshStatus();
        int width = Raylib.MeasureText(_status, StatusFontPixels);
        Raylib.DrawRectangle(0, 0, width + 16, StatusFontPixels + 10, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawText(_status, 8, 5, StatusFontPixels, Raylib_cs.Color.White);
    }

    private void RefreshStatus()
    {
        string state = _ended ? "ended" : _paused ? "paused" : string.Create(CultureInfo.InvariantCulture, $"{_speed}x");
        string went = _playback.Divergence is null ? "" : "  DIVERGED";
        string text = string.Create(CultureInfo.InvariantCulture, $"REPLAY  frame {_playback.Frame}/{_frames}  {_playback.Seconds:0.0} s  {state}{went}");
        // Only a changed line is handed on: raylib measures and draws it every frame.
        if (text != _status)
            _status = text;
        _statusFrame = _playback.Frame;
    }

    private void End()
    {
        _ended = true;
        string endState = ReplayEndState.Describe();
        if ((_playback.Fault ?? file.CutShort) is { } cut)
            Log.Warning($"Replay: {cut}.");
        if (_playback.Divergence is null && !_playback.EndMatches())
            Log.Warning($"Replay: the scene at the end (frame {_playback.Frame}) differs from the recording's.");
        _endStateMatches = file.End is not { } end || end.State == endState;
        if (!_endStateMatches)
            Log.Warning("Replay: it ended otherwise than recorded.");
        Log.Info(LogText.Escape($"Replay '{path}' ended after {_playback.Frame} frames{(WentAsRecorded ? ", as recorded" : "")}."));
        Console.Out.Write(endState);
    }
}
