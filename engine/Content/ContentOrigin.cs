using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>
/// Where an object or component built from a file was authored: the file (relative to the content
/// folder) and the JSON object in it that holds its values (a component's <c>fields</c>, an
/// override's object, or for an object and its transform the object itself). A template instance's
/// copy has the instance's own place (its object, or its override of the component) when the scene
/// file gives one, with the template's beneath it in <see cref="Under"/>. Objects made at run time
/// (clones, pooled items) have none.
/// </summary>
internal sealed class ContentOrigin(string file, JsonPlace place, ContentOrigin? under)
{
    private static readonly ConditionalWeakTable<EngineObject, ContentOrigin> Origins = new();

    public string File { get; } = file;

    public JsonPlace Place { get; } = place;

    public ContentOrigin? Under { get; } = under;

    /// <summary>The innermost place: where the object or component itself is written.</summary>
    public ContentOrigin Innermost
    {
        get
        {
            var origin = this;
            while (origin.Under is { } under) origin = under;
            return origin;
        }
    }

    public static ContentOrigin? Of(EngineObject target) => Origins.TryGetValue(target, out var origin) ? origin : null;

    public static void Note(EngineObject target, ContentOrigin origin) => Origins.AddOrUpdate(target, origin);
}
