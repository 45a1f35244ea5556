namespace Orvel.Framework.GenericEventSystem;

/// <summary>An event cannot add or remove an action of that arity or signature.</summary>
public class ActionNotSupportedException : Exception
{
    public ActionNotSupportedException()
        : base("BaseAction type is not supported to be added to or removed from the BaseEvent type")
    {
    }

    public ActionNotSupportedException(string message) : base(message)
    {
    }

    public ActionNotSupportedException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
