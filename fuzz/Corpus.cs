namespace Kestrip.Fuzz;

/// <summary>The seed inputs of one target: every file of its corpus folder, in name order.</summary>
internal static class Corpus
{
    public static List<(string Name, byte[] Bytes)> Read(string folder)
    {
        var inputs = new List<(string, byte[])>();
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
            inputs.Add((Path.GetFileName(file), File.ReadAllBytes(file)));
        if (inputs.Count == 0) throw new InvalidOperationException($"The corpus folder {folder} has no inputs.");
        return inputs;
    }
}
