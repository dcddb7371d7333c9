namespace Model;

/// <summary>A text lookup failed (unknown key, row not read, broken format); the cause is attached.</summary>
public sealed class TextKeyException : Exception
{
    public string Key { get; }

    public TextKeyException(string key, Exception cause) : base($"Key = {key}", cause) => Key = key;
}
