namespace Orvel.Engine;

/// <summary>An error in authored data: which file, where in it (a JSON path) and what was expected.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file} at {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file's path relative to the content root.</summary>
    public string File { get; }

    /// <summary>Where in the file, such as "$.objects[3].components[0].fields.m_Speed".</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}
