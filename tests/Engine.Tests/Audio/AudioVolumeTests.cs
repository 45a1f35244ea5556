using Orvel.Engine.Audio;

namespace Orvel.Engine.Tests.Audio;

/// <summary>
/// Volumes are heard from 0 to 1 whatever a group or a source is given: the device plays anything
/// above 1 clipped, as full-scale noise.
/// </summary>
public sealed class AudioVolumeTests
{
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[1000], 1, 100);

    /// <summary>
    /// The stored settings and the sliders reach a mixer group through its volume; code sets a source's
    /// and a one-shot's. Each is brought into range (not a number: the default, 1), and the first one out
    /// of range an object is given is logged, a second is not.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void A_volume_given_to_a_group_or_a_source_is_heard_from_0_to_1_and_one_out_of_range_is_logged_once(float given, float kept)
    {
        using var test = new TestWorld();
        var output = new RecordingOutput(hasDevice: true);
        test.World.GetService<AudioService>().AttachOutput(output);
        var group = AudioMixerGroup.Create("Music");
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip("tune");
        source.OutputGroup = group;

        for (int i = 0; i < 2; i++)
        {
            group.Volume = given;
            source.Volume = given;
        }
        source.Play();
        source.PlayOneShot(Clip("pop"), given);
        test.World.Run(1);

        Assert.Equal((kept, kept), (group.Volume, source.Volume));
        Assert.Equal([kept * kept * kept, kept * kept], output.Live.Values.Select(v => v.Volume).Order());
        var warnings = test.LogSink.Messages(LogLevel.Warning);
        if (given == kept)
        {
            Assert.Empty(warnings);
            return;
        }
        string said = FormattableString.Invariant($"was given the volume {given} (by code, its file or the stored settings); a volume runs from 0 to 1, so it plays at {kept}.");
        Assert.Equal([$"The mixer group 'Music' {said}", $"The audio source 'Speaker' {said}"], warnings);
    }

    [Fact]
    public void Authored_volumes_out_of_range_are_heard_from_0_to_1_and_said_once_each()
    {
        using var folder = new ContentFolder("Main");
        folder.Asset("Audio/Loud", """{ "type": "AudioMixerGroup", "fields": { "m_Volume": 1e30 } }""");
        folder.Scene("Main", """
            { "name": "InLoud", "components": [ { "type": "AudioSource", "fields": { "m_Volume": 0.5, "m_OutputGroup": { "asset": "Audio/Loud" } } } ] },
            { "name": "Under", "components": [ { "type": "AudioSource", "fields": { "m_Volume": -2 } } ] },
            { "name": "Over", "components": [ { "type": "AudioSource", "fields": { "m_Volume": 1e30 } } ] }
            """);
        using var test = new TestWorld(folder.Open());
        var output = new RecordingOutput(hasDevice: true);
        test.World.GetService<AudioService>().AttachOutput(output);
        test.World.Start();
        var sources = new List<AudioSource>();
        test.World.FindComponents(sources);
        foreach (var source in sources)
        {
            source.Clip = Clip(source.Name);
            source.Play();
        }
        test.World.Run(1);

        Assert.Equal(
            [("InLoud", 0.5f), ("Over", 1f), ("Under", 0f)],
            output.Live.Values.Select(v => (v.Clip.Name, v.Volume)).OrderBy(v => v.Name));
        var warnings = test.LogSink.Messages(LogLevel.Warning);
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.StartsWith("The mixer group 'Loud' was given the volume 1E+30", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("The audio source 'Under' was given the volume -2", StringComparison.Ordinal) && w.EndsWith("plays at 0.", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("The audio source 'Over' was given the volume 1E+30", StringComparison.Ordinal) && w.EndsWith("plays at 1.", StringComparison.Ordinal));
    }
}
