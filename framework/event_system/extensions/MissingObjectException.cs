namespace Orvel.Framework;

/// <summary>An authored reference that must be set is empty, or its object has been destroyed.</summary>
public sealed class MissingObjectException : InvalidOperationException
{
    public MissingObjectException()
    {
    }

    public MissingObjectException(string message) : base(message)
    {
    }

    public MissingObjectException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
