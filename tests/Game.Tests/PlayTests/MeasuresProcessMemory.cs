namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>Tests in this collection run while no other test does: they measure the process's managed memory.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuresProcessMemory
{
    public const string Name = "Measures the process's managed memory";
}
