using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.RandomUtilities;
using Orvel.Framework.Spawning;

namespace Orvel.Framework.Tests.Spawning;

public sealed class SelectorTests : IDisposable
{
    private const int Draws = 40_000;

    private readonly TestWorld _test = new(seed: 1234);

    public void Dispose() => _test.Dispose();

    private static int[] Histogram(Func<int> draw, int size)
    {
        var counts = new int[size + 1]; // the last cell counts -1
        for (int i = 0; i < Draws; i++)
        {
            int index = draw();
            counts[index < 0 ? size : index]++;
        }
        return counts;
    }

    /// <summary>Pearson's statistic of observed counts against expected shares (zero shares must be observed as zero).</summary>
    private static double ChiSquare(int[] counts, double[] shares)
    {
        double chi = 0;
        for (int i = 0; i < shares.Length; i++)
        {
            if (shares[i] == 0)
            {
                Assert.Equal(0, counts[i]);
                continue;
            }
            double expected = shares[i] * Draws;
            chi += (counts[i] - expected) * (counts[i] - expected) / expected;
        }
        return chi;
    }

    [Fact]
    public void Weights_0_3_1_choose_index_1_three_times_as_often_as_index_2_and_index_0_never()
    {
        var counts = Histogram(() => WeightedChanceRandom.GetRandomIndex([0f, 3f, 1f]), 3);
        // Two degrees of freedom; 13.8 is the 0.1 % point, so a fair draw fails this about once in a thousand seeds.
        Assert.InRange(ChiSquare(counts, [0, 0.75, 0.25, 0]), 0, 13.8);
    }

    [Fact]
    public void A_start_and_a_count_limit_the_entries_and_the_index_is_into_the_whole_list()
    {
        float[] weights = [5f, 1f, -2f, 1f, 9f];
        var counts = Histogram(() => WeightedChanceRandom.GetRandomIndex(weights, 1, 3), 5);
        Assert.InRange(ChiSquare(counts, [0, 0.5, 0, 0.5, 0, 0]), 0, 10.8);
        Assert.Equal(4, WeightedChanceRandom.GetRandomIndex(weights, 4, 100)); // the count is clamped to the list
    }

    [Theory]
    [InlineData(new[] { 0f, 0f, 0f })]
    [InlineData(new[] { -1f, 0f })]
    [InlineData(new float[0])]
    public void Without_a_positive_weight_no_index_is_chosen(float[] weights) =>
        Assert.Equal(-1, WeightedChanceRandom.GetRandomIndex(weights));

    [Fact]
    public void A_weighted_selector_asked_for_more_indices_than_it_has_weights_pads_them_with_the_default()
    {
        var selector = new SceneObject("Weights").AddComponent<WeightedIndexSelector>()
            .Set("m_ChanceWeights", new[] { 2f }).Set("m_DefaultChance", 1f);
        var counts = Histogram(() => selector.GetIndex(3), 3);
        Assert.InRange(ChiSquare(counts, [0.5, 0.25, 0.25, 0]), 0, 13.8);
        Assert.Equal([2f, 1f, 1f], selector);

        var counted = Histogram(() => selector.GetIndex(1), 1);
        Assert.Equal(Draws, counted[0]);
    }

    [Fact]
    public void A_weighted_position_selector_without_a_positive_weight_has_no_position_and_says_so_once()
    {
        var selector = new SceneObject("Spots").AddComponent<WeightedPositionSelector>()
            .Set("m_ChanceWeights", new[] { 0f, 0f });
        Vector3[] positions = [Vector3.UnitX, Vector3.UnitY];

        Assert.False(((IPositionSelector)selector).TryGetPosition(positions, out _));
        var error = Assert.Throws<InvalidOperationException>(() => selector.GetPosition(positions));
        Assert.Contains("'Spots'", error.Message);
        Assert.Equal(["The weighted selector 'Spots' has no positive weight among its first 2 entries, so it chooses no index (-1). This is said once."],
            _test.LogSink.Messages(LogLevel.Warning));

        selector.Set("m_ChanceWeights", new[] { 0f, 1f });
        Assert.Equal(Vector3.UnitY, selector.GetPosition(positions));
    }

    [Fact]
    public void The_random_selectors_choose_evenly_and_an_empty_list_gives_index_0()
    {
        var indices = DataAsset.Create<RandomIndexSelector>("Any index");
        Assert.Equal(0, indices.GetIndex(0));
        var counts = Histogram(() => indices.GetIndex(4), 4);
        Assert.InRange(ChiSquare(counts, [0.25, 0.25, 0.25, 0.25, 0]), 0, 16.3);

        var positions = DataAsset.Create<RandomPositionSelector>("Anywhere");
        Vector3[] list = [Vector3.UnitX, Vector3.UnitZ];
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 100; i++) seen.Add(positions.GetPosition(list));
        Assert.Equal([Vector3.UnitX, Vector3.UnitZ], seen.OrderBy(v => v.Z));
        Assert.Throws<ArgumentException>(() => positions.GetPosition([]));
        Assert.False(((IPositionSelector)positions).TryGetPosition([], out _));
    }

    [Fact]
    public void A_spawn_action_clones_its_spawnee_at_a_2d_point_or_at_itself_with_the_spawnee_rotation()
    {
        var spawnee = new SceneObject("Star");
        spawnee.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0, 0.5f);
        var holder = new SceneObject("Spawn here");
        holder.Transform.Position = new Vector3(0, 0, 9);
        var action = holder.AddComponent<SpawnAction>().Set("m_Spawnee", spawnee);

        action.SpawnObject(new Vector2(3, 4));
        action.SpawnObject();

        var stars = new List<SceneObject>();
        foreach (var root in Enumerable.Range(0, _test.World.ActiveScene.RootCount).Select(_test.World.ActiveScene.GetRoot))
            if (root.Name == "Star" && root != spawnee) stars.Add(root);
        Assert.Equal([new Vector3(3, 4, 0), new Vector3(0, 0, 9)], stars.Select(s => s.Transform.Position));
        Assert.All(stars, s => Assert.True(Quaternion.Dot(spawnee.Transform.Rotation, s.Transform.Rotation) > 0.9999f));
    }
}
