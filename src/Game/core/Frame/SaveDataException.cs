namespace QzModel;

/// <summary>Raised by a record read that meets damaged or unreadable save data.</summary>
public sealed class SaveDataException : Exception
{
    public SaveDataException(string message) : base(message) { }
}
