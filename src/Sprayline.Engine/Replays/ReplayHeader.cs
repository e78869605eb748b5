using System.Text;

namespace Sprayline.Engine;

/// <summary>
/// What a run started from: the game's version, the level files and the configuration it was played against,
/// the seed, the saved progress at the start, the window's size and whether the developer aids were on (the
/// debug panel answers F1 only then, so a run with them plays otherwise). Replaying boots on exactly this.
/// </summary>
public sealed record ReplayHeader(
    string GameVersion,
    IReadOnlyList<ReplayContentFile> LevelFiles,
    ReplayContentFile Configuration,
    int Seed,
    IReadOnlyList<SavedValue> StartSave,
    int WindowWidth,
    int WindowHeight,
    bool DeveloperMode = false)
{
    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(GameVersion);
            writer.Write(LevelFiles.Count);
            foreach (var file in LevelFiles)
            {
                writer.Write(file.Name);
                writer.Write(file.Hash);
            }
            writer.Write(Configuration.Name);
            writer.Write(Configuration.Hash);
            writer.Write(Seed);
            writer.Write(StartSave.Count);
            foreach (var value in StartSave)
            {
                writer.Write(value.Key);
                writer.Write((byte)value.Kind);
                switch (value.Kind)
                {
                    case SavedValueKind.Int:
                        writer.Write(value.Int);
                        break;
                    case SavedValueKind.Float:
                        writer.Write(value.Float);
                        break;
                    default:
                        writer.Write(value.Text ?? "");
                        break;
                }
            }
            writer.Write(WindowWidth);
            writer.Write(WindowHeight);
            writer.Write(DeveloperMode);
        }
        return buffer.ToArray();
    }

    /// <exception cref="ReplayFormatException">The bytes are not a whole header.</exception>
    public static ReplayHeader FromBytes(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes.ToArray()), Encoding.UTF8);
            string version = reader.ReadString();
            var levels = new ReplayContentFile[Count(reader)];
            for (int i = 0; i < levels.Length; i++)
                levels[i] = new ReplayContentFile(reader.ReadString(), reader.ReadString());
            var configuration = new ReplayContentFile(reader.ReadString(), reader.ReadString());
            int seed = reader.ReadInt32();
            var save = new SavedValue[Count(reader)];
            for (int i = 0; i < save.Length; i++)
            {
                string key = reader.ReadString();
                var kind = (SavedValueKind)reader.ReadByte();
                save[i] = kind switch
                {
                    SavedValueKind.Int => new SavedValue(key, kind, reader.ReadInt32(), 0f, null),
                    SavedValueKind.Float => new SavedValue(key, kind, 0, reader.ReadSingle(), null),
                    SavedValueKind.String => new SavedValue(key, kind, 0, 0f, reader.ReadString()),
                    _ => throw new ReplayFormatException($"the header's saved value '{key}' is of an unknown kind {(byte)kind}"),
                };
            }
            int width = reader.ReadInt32();
            int height = reader.ReadInt32();
            if (width <= 0 || height <= 0)
                throw new ReplayFormatException($"the header's window size {width}x{height} is not a size");
            bool developerMode = reader.ReadBoolean();
            return new ReplayHeader(version, levels, configuration, seed, save, width, height, developerMode);
        }
        catch (Exception exception) when (exception is EndOfStreamException or IOException or FormatException)
        {
            throw new ReplayFormatException($"the header is damaged ({exception.Message})");
        }
    }

    private static int Count(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        // A count past what the record could hold is damage, not a reason to reserve gigabytes.
        if (count < 0 || count > reader.BaseStream.Length)
            throw new ReplayFormatException($"the header holds a count of {count}");
        return count;
    }

    /// <summary>
    /// How this header's version, level files and configuration differ from <paramref name="current"/>'s, one
    /// line each; empty when they match. The seed, the save and the window are the replay's own.
    /// </summary>
    public IReadOnlyList<string> DifferencesFrom(ReplayHeader current)
    {
        ArgumentNullException.ThrowIfNull(current);
        var lines = new List<string>();
        if (GameVersion != current.GameVersion)
            lines.Add($"recorded with version {GameVersion}, this is {current.GameVersion}");
        if (Configuration != current.Configuration)
            lines.Add($"recorded against another configuration ({Configuration.Name})");
        var now = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in current.LevelFiles)
            now[file.Name] = file.Hash;
        foreach (var file in LevelFiles)
        {
            if (!now.Remove(file.Name, out string? hash))
                lines.Add($"recorded with level file {file.Name}, which is not here");
            else if (hash != file.Hash)
                lines.Add($"recorded against another {file.Name}");
        }
        foreach (var file in current.LevelFiles)
        {
            if (now.ContainsKey(file.Name))
                lines.Add($"level file {file.Name} is new since the recording");
        }
        return lines;
    }
}
