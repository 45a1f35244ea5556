namespace Orvel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
