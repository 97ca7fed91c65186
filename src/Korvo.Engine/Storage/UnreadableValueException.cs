namespace Korvo.Engine;

/// <summary>
/// A stored value exists but cannot be read (a folder or a special file in its place, no permission, too large).
/// Unlike an absent value it must not be replaced: what is there may be the player's progress.
/// </summary>
public sealed class UnreadableValueException : IOException
{
    public string Key { get; }
    public string FilePath { get; }

    public UnreadableValueException(string key, string path, string reason, Exception? inner = null)
        : base($"{path} cannot be read ({reason})", inner)
    {
        Key = key;
        FilePath = path;
    }
}
