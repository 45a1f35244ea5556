using System.Numerics;

namespace Orvel.Framework.Tests.Utilities;

public sealed class VectorUtilitiesTests
{
    private const float H = 0.70710678f;

    public static TheoryData<Vector3, Vector3> Cases => new()
    {
        { new(1f, 1f, 0f), new(-H, H, 0f) },
        { new(-1f, 1f, 0f), new(H, H, 0f) },
        { new(2f, -1f, 0f), Vector3.Normalize(new(1f, 2f, 0f)) },
        { new(0f, 1f, 0f), Vector3.Zero },
        { new(0f, -3f, 0f), Vector3.Zero },
        { new(1f, 0f, 0f), Vector3.UnitY },
        { new(0f, 0f, -5f), Vector3.UnitY },
        { new(0f, 1f, 1f), new(0f, H, -H) },
        { new(0f, 1f, -1f), new(0f, H, H) },
        { new(0f, -2f, 2f), new(0f, H, H) },
        { new(1f, 1f, 1f), Vector3.Normalize(new(-1f, 2f, -1f)) },
        { new(-2f, 3f, 1f), Vector3.Normalize(new(6f, 5f, -3f)) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_upward_perpendicular_is(Vector3 vector, Vector3 expected)
    {
        var result = VectorUtilities.GetUpwardPrependicular(vector);

        Assert.Equal(expected.X, result.X, 4);
        Assert.Equal(expected.Y, result.Y, 4);
        Assert.Equal(expected.Z, result.Z, 4);
        if (result == Vector3.Zero) return;
        Assert.Equal(0f, Vector3.Dot(result, vector), 4);
        Assert.True(result.Y >= 0f);
    }
}
