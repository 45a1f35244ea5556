namespace Orvel.Framework.Singletons;

/// <summary>
/// Names where a data-asset singleton is stored in the resource folder. Subclasses have a
/// constructor without arguments and return a fixed path.
/// </summary>
public abstract class AssetPathPlugin
{
    public abstract string Path { get; }
}
