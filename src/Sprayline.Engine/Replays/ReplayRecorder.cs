using System.Buffers.Binary;
using System.IO.Compression;

namespace Sprayline.Engine;

/// <summary>
/// Writes a run as a replay while it plays. The host calls <see cref="BeginFrame"/> with the frame's time and
/// input right before <see cref="FrameLoop.Step"/> and <see cref="EndFrame"/> right after it. Frames gather in a
/// buffer made once; at each whole second of play (or when the buffer is nearly full) they go out as one record
/// ending in a checkpoint of the scene, and the file is flushed, so a crash loses at most that second. Nothing
/// is allocated per frame.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    public const int ChunkCapacity = 32 * 1024;
    public const double CheckpointSeconds = 1.0;

    private readonly Stream _output;
    private readonly bool _leaveOpen;
    private readonly DeflateStream _deflate;
    private readonly ReplayInputCodec _codec = new();
    // The frames record: the first frame's number (8), the frame count (4), the frames, a checkpoint flag and hash (9).
    private readonly byte[] _payload = new byte[ChunkCapacity];
    private readonly byte[] _recordHead = new byte[5];
    private readonly byte[] _recordTail = new byte[4];
    private const int ChunkHeadBytes = 12;
    private const int ChunkTailBytes = 9;
    private int _length = ChunkHeadBytes;
    private int _frameStart;
    private long _chunkFirstFrame;
    private int _chunkFrames;
    private double _chunkSeconds;
    private bool _inFrame;
    private bool _finished;
    private bool _failed;

    public ReplayRecorder(Stream output, ReplayHeader header, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(header);
        _output = output;
        _leaveOpen = leaveOpen;
        output.Write(ReplayFormat.Magic);
        output.WriteByte(ReplayFormat.Version);
        _deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true);
        WriteRecord(ReplayFormat.HeaderRecord, header.ToBytes());
        Header = header;
    }

    public ReplayHeader Header { get; }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Null while every write reached the file; the first failure's message after one (recording then stops, the game goes on).</summary>
    public string? Problem { get; private set; }

    /// <summary>Records the frame about to be stepped with this time and input.</summary>
    public void BeginFrame(double realSeconds, InputSnapshot input)
    {
        if (_finished || _failed)
            return;
        if (_length + ReplayInputCodec.MaxFrameBytes + ChunkTailBytes > ChunkCapacity)
            WriteChunk(withCheckpoint: false);
        _frameStart = _length;
        _length += _codec.Encode(realSeconds, input, _payload.AsSpan(_length));
        _chunkSeconds += realSeconds;
        _inFrame = true;
    }

    /// <summary>After the step: the frame's digest, and at each whole second a checkpoint and a flush.</summary>
    public void EndFrame()
    {
        if (!_inFrame || _finished || _failed)
            return;
        _inFrame = false;
        BinaryPrimitives.WriteUInt16LittleEndian(_payload.AsSpan(_length), SceneHash.FrameDigest());
        _length += 2;
        _chunkFrames++;
        Frames++;
        if (_chunkSeconds >= CheckpointSeconds)
            WriteChunk(withCheckpoint: true);
    }

    /// <summary>Closes the run: the frames still buffered, then the end record with the game's end state (its own text).</summary>
    public void Finish(string endState)
    {
        ArgumentNullException.ThrowIfNull(endState);
        if (_finished || _failed)
            return;
        // A frame begun and never ended (the step threw) is left out: it did not happen as recorded.
        if (_inFrame)
            DropOpenFrame();
        if (_chunkFrames > 0)
            WriteChunk(withCheckpoint: true);
        var text = System.Text.Encoding.UTF8.GetBytes(endState);
        var payload = new byte[8 + 8 + text.Length];
        BinaryPrimitives.WriteInt64LittleEndian(payload, Frames);
        BinaryPrimitives.WriteUInt64LittleEndian(payload.AsSpan(8), SceneHash.Compute());
        text.CopyTo(payload, 16);
        WriteRecord(ReplayFormat.EndRecord, payload);
        _finished = true;
    }

    /// <summary>
    /// Writes what is buffered and stops, without an end record: the crash path, where the scene may not be fit
    /// to hash. The file then reads as a run cut short.
    /// </summary>
    public void Flush()
    {
        if (_finished || _failed)
            return;
        if (_inFrame)
            DropOpenFrame();
        if (_chunkFrames > 0)
            WriteChunk(withCheckpoint: false);
        _finished = true;
    }

    // The codec has moved on to this frame's values; harmless, as the replay ends before it.
    private void DropOpenFrame()
    {
        _inFrame = false;
        _length = _frameStart;
    }

    private void WriteChunk(bool withCheckpoint)
    {
        if (_chunkFrames == 0 && !withCheckpoint)
            return;
        var span = _payload.AsSpan();
        BinaryPrimitives.WriteInt64LittleEndian(span, _chunkFirstFrame);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], _chunkFrames);
        span[_length] = withCheckpoint ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt64LittleEndian(span[(_length + 1)..], withCheckpoint ? SceneHash.Compute() : 0UL);
        WriteRecord(ReplayFormat.FramesRecord, span[..(_length + ChunkTailBytes)]);
        _chunkFirstFrame = Frames;
        _chunkFrames = 0;
        _chunkSeconds = 0;
        _length = ChunkHeadBytes;
    }

    private void WriteRecord(byte kind, ReadOnlySpan<byte> payload)
    {
        try
        {
            _recordHead[0] = kind;
            BinaryPrimitives.WriteInt32LittleEndian(_recordHead.AsSpan(1), payload.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(_recordTail, Crc32.Of(payload));
            _deflate.Write(_recordHead);
            _deflate.Write(payload);
            _deflate.Write(_recordTail);
            // A sync flush: everything so far is decodable from the file as it stands.
            _deflate.Flush();
            _output.Flush();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failed = true;
            Problem = exception.Message;
            Log.Warning(LogText.Escape($"Replay: recording stopped, the file cannot be written ({exception.Message})."));
        }
    }

    public void Dispose()
    {
        Flush();
        _deflate.Dispose();
        if (!_leaveOpen)
            _output.Dispose();
    }
}
