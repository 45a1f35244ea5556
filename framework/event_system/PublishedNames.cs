using System.Text;
using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// The names under which owners publish their events and actions, and how a wiring row that names
/// one by name, by index or by both is resolved to a position in the owner's list.
/// </summary>
public static class PublishedNames
{
    /// <summary>The published name for a member as written in code: the part after the last dot, without a leading <c>m_</c>.</summary>
    public static string FromMember(string member)
    {
        var name = member.AsSpan().Trim();
        int dot = name.LastIndexOf('.');
        if (dot >= 0) name = name[(dot + 1)..];
        if (name.StartsWith("m_")) name = name[2..];
        return name.Length == member.Length ? member : name.ToString();
    }

    /// <summary>A name a row can use: a letter followed by letters and digits.</summary>
    public static bool IsUsable(string name)
    {
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// The position a row names among <paramref name="names"/> (the owner's published names, in order):
    /// by <paramref name="name"/> when it is given, else by <paramref name="index"/> (0 when neither is
    /// given, as rows always meant). A name the owner does not publish, or a name and an index that
    /// name different entries, give -1 and <paramref name="problem"/>. A bare index is returned as it
    /// is; its range is the caller's to check.
    /// </summary>
    public static int Resolve(string kind, object owner, string? name, int? index, List<string> names, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(name)) return index ?? 0;
        int found = names.IndexOf(name);
        if (found < 0)
        {
            problem = $"{Describe(owner)} publishes no {kind} named \"{name}\"; its {kind}s are {List(names)}";
            return -1;
        }
        if (index is { } given && given != found)
        {
            string other = given >= 0 && given < names.Count ? $"\"{names[given]}\"" : "no " + kind;
            problem = $"the {kind} name \"{name}\" is {kind} {found} of {Describe(owner)}, but the {kind} index {given} is {other}; give one of them, or both naming the same {kind}";
            return -1;
        }
        return found;
    }

    /// <summary>The names with their positions, for messages: <c>Play (0), Pause (1)</c>; <c>none</c> for an empty list.</summary>
    public static string List(List<string> names)
    {
        if (names.Count == 0) return "none";
        var text = new StringBuilder();
        for (int i = 0; i < names.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(names[i]).Append(" (").Append(i).Append(')');
        }
        return text.ToString();
    }

    private static string Describe(object owner) =>
        owner is EngineObject engineObject ? $"{owner.GetType().Name} \"{engineObject.Name}\"" : owner.GetType().Name;
}
