namespace Sprayline.Engine;

/// <summary>
/// The save store cannot be opened and the game cannot go on (the folder is in use, not writable, not a
/// folder, or the file is something other than a save). The message is one line and names the path.
/// </summary>
public sealed class SaveFileException : IOException
{
    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
