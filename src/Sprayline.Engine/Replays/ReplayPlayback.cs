using System.Buffers.Binary;
using System.Globalization;

namespace Sprayline.Engine;

/// <summary>
/// Plays a replay's frames into the frame loop one at a time, on an engine already booted from its header, and
/// checks each frame's digest and each second's checkpoint against the recording. The first that differs is
/// kept as <see cref="Divergence"/>; play goes on to the end either way, so the end state can be seen.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly ReplayFile _file;
    private readonly ReplayInputCodec _codec = new();
    private readonly InputSnapshot _input = new();
    private int _chunk;
    private int _at;
    private int _inChunk;
    private long _lastMatchedFrame;

    public ReplayPlayback(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        _file = file;
        if (file.Chunks.Count > 0)
            _at = file.Chunks[0].Offset;
    }

    /// <summary>Frames played so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Real seconds the played frames add up to.</summary>
    public double Seconds { get; private set; }

    public bool IsAtEnd => _chunk >= _file.Chunks.Count || Fault is not null;

    /// <summary>Null while the run goes as recorded; else one line naming the first frame that went otherwise.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The frame where it first went otherwise (1 for the first frame), or 0.</summary>
    public long DivergedAtFrame { get; private set; }

    /// <summary>A frame that could not be read: play stopped before it.</summary>
    public string? Fault { get; private set; }

    /// <summary>Plays the next frame; false when there is none left (or it cannot be read).</summary>
    public bool Step()
    {
        while (_chunk < _file.Chunks.Count && _file.Chunks[_chunk].FrameCount == 0)
            NextChunk();
        if (IsAtEnd)
            return false;
        var chunk = _file.Chunks[_chunk];
        var data = _file.Data[..(chunk.Offset + chunk.Length)];
        double seconds;
        ushort digest;
        try
        {
            seconds = _codec.Decode(data, ref _at, _input);
            if (_at + 2 > data.Length)
                throw new ReplayFormatException("a frame runs past the end of its record");
            digest = BinaryPrimitives.ReadUInt16LittleEndian(data[_at..]);
            _at += 2;
        }
        catch (ReplayFormatException fault)
        {
            Fault = $"frame {Frame + 1} cannot be read ({fault.Message}); play stopped before it";
            return false;
        }

        FrameLoop.Step(seconds, _input);
        Frame++;
        Seconds += seconds;
        if (Divergence is null && SceneHash.FrameDigest() != digest)
            Diverge(Frame, $"frame {Frame} ({At()}) went another way than recorded (its digest differs); " +
                (Frame == 1 ? "the run differs from its first frame on" : "the frames before it matched"));

        if (++_inChunk == chunk.FrameCount)
        {
            if (chunk.HasCheckpoint)
            {
                if (SceneHash.Compute() == chunk.Checkpoint)
                {
                    if (Divergence is null)
                        _lastMatchedFrame = Frame;
                }
                else if (Divergence is null)
                {
                    Diverge(_lastMatchedFrame + 1, $"the checkpoint at frame {Frame} ({At()}) differs from the recording: the run went another way " +
                        $"between frame {_lastMatchedFrame + 1} and frame {Frame} (every frame's digest matched, the scene's positions do not)");
                }
            }
            NextChunk();
        }
        return true;
    }

    /// <summary>After the last frame: whether the scene's hash is the one recorded at the end (true when none was recorded).</summary>
    public bool EndMatches() => _file.End is not { } end || end.Frames != Frame || end.SceneHash == SceneHash.Compute();

    private void Diverge(long frame, string message)
    {
        DivergedAtFrame = frame;
        Divergence = message;
    }

    private void NextChunk()
    {
        _chunk++;
        _inChunk = 0;
        if (_chunk < _file.Chunks.Count)
            _at = _file.Chunks[_chunk].Offset;
    }

    private string At() => Seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
