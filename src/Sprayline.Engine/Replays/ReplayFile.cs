using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Sprayline.Engine;

/// <summary>
/// A replay read into memory. A file cut short (a crash, a kill, a partial copy, damage) reads up to its last
/// whole record, and <see cref="CutShort"/> says where it stopped; one that is not a replay, or is cut before its
/// header, throws <see cref="ReplayFormatException"/>.
/// </summary>
public sealed class ReplayFile
{
    private readonly byte[] _data;
    private readonly List<ReplayChunk> _chunks;

    private ReplayFile(ReplayHeader header, byte[] data, List<ReplayChunk> chunks, ReplayEnd? end, string? cutShort)
    {
        Header = header;
        _data = data;
        _chunks = chunks;
        End = end;
        CutShort = cutShort;
        long frames = 0;
        foreach (var chunk in chunks)
            frames += chunk.FrameCount;
        FrameCount = frames;
    }

    public ReplayHeader Header { get; }

    public IReadOnlyList<ReplayChunk> Chunks => _chunks;

    /// <summary>The decoded bytes the chunks point into.</summary>
    public ReadOnlySpan<byte> Data => _data;

    public long FrameCount { get; }

    /// <summary>The recorded end, or null for a run that did not end cleanly (or whose end was cut off).</summary>
    public ReplayEnd? End { get; }

    /// <summary>Null for a whole file; else one line saying where it stops and why.</summary>
    public string? CutShort { get; }

    /// <summary>The same frames under another header: the recorded input played on another start.</summary>
    public ReplayFile WithHeader(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        return new ReplayFile(header, _data, _chunks, End, CutShort);
    }

    /// <exception cref="ReplayFormatException">Not a replay, a newer format, or cut before the header.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ReplayFile Read(string path) => Read(File.ReadAllBytes(path));

    public static ReplayFile Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var magic = ReplayFormat.Magic;
        if (file.Length < magic.Length + 1 || !file.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new ReplayFormatException("not a Sprayline replay");
        byte version = file[magic.Length];
        if (version != ReplayFormat.Version)
            throw new ReplayFormatException($"replay format {version}; this game reads format {ReplayFormat.Version}");

        var (data, streamFault) = Inflate(file, magic.Length + 1);
        var chunks = new List<ReplayChunk>();
        ReplayHeader? header = null;
        ReplayEnd? end = null;
        string? cut = null;
        int at = 0;
        long frames = 0;
        while (at < data.Length)
        {
            if (data.Length - at < ReplayFormat.RecordOverhead)
            {
                cut = "its last record is cut off";
                break;
            }
            byte kind = data[at];
            int length = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at + 1));
            if (length < 0 || length > data.Length - at - ReplayFormat.RecordOverhead)
            {
                cut = "its last record is cut off";
                break;
            }
            var payload = data.AsSpan(at + 5, length);
            if (Crc32.Of(payload) != BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 5 + length)))
            {
                cut = "a record is damaged (its checksum does not match)";
                break;
            }
            if (header is null)
            {
                if (kind != ReplayFormat.HeaderRecord)
                    throw new ReplayFormatException("the replay does not start with its header");
                header = ReplayHeader.FromBytes(payload);
            }
            else if (kind == ReplayFormat.FramesRecord && end is null && length >= 21)
            {
                long first = BinaryPrimitives.ReadInt64LittleEndian(payload);
                int count = BinaryPrimitives.ReadInt32LittleEndian(payload[8..]);
                if (first != frames || count < 0)
                {
                    cut = $"a record holds frames from {first} where frame {frames} was due";
                    break;
                }
                bool hasCheckpoint = payload[length - 9] != 0;
                ulong checkpoint = BinaryPrimitives.ReadUInt64LittleEndian(payload[(length - 8)..]);
                chunks.Add(new ReplayChunk(first, count, at + 5 + 12, length - 12 - 9, hasCheckpoint, checkpoint));
                frames += count;
            }
            else if (kind == ReplayFormat.EndRecord && end is null && length >= 16)
            {
                end = new ReplayEnd(BinaryPrimitives.ReadInt64LittleEndian(payload), BinaryPrimitives.ReadUInt64LittleEndian(payload[8..]),
                    Encoding.UTF8.GetString(payload[16..]));
            }
            else
            {
                cut = $"a record of kind {kind} is not where it may be";
                break;
            }
            at += ReplayFormat.RecordOverhead + length;
        }
        if (header is null)
            throw new ReplayFormatException(streamFault is null ? "the replay is cut before its header" : $"the replay is damaged before its header ({streamFault})");
        if (cut is null && streamFault is not null)
            cut = $"its compressed data is damaged ({streamFault})";
        if (cut is null && end is null)
            cut = "it has no end record: the run was cut short (a crash, a kill or a partial copy)";
        if (cut is not null)
            cut = $"the replay stops after frame {frames}: {cut}";
        return new ReplayFile(header, data, chunks, end, cut);
    }

    // Everything the compressed part yields before it ends or breaks, and what broke it.
    private static (byte[] Data, string? Fault) Inflate(byte[] file, int offset)
    {
        using var decoded = new MemoryStream();
        using var deflate = new DeflateStream(new MemoryStream(file, offset, file.Length - offset, writable: false), CompressionMode.Decompress);
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = deflate.Read(buffer)) > 0)
                decoded.Write(buffer, 0, read);
            return (decoded.ToArray(), null);
        }
        catch (InvalidDataException exception)
        {
            return (decoded.ToArray(), exception.Message);
        }
    }
}
