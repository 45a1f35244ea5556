using Orvel.Engine;
using Orvel.Framework.Singletons;

namespace Orvel.Framework.Tests.Singletons;

/// <summary>A component singleton authored in a scene file, asked for by objects the scene switches on before it.</summary>
public sealed class SceneSingletonTests
{
    public sealed class SceneMixer : ComponentSingleton<SceneMixer>
    {
        [Authored] public int m_Channels = 2;
    }

    /// <summary>Asks for the singleton in its own creation moment, as a sound player does.</summary>
    public sealed class MixerUser : Behaviour
    {
        public SceneMixer? Seen;

        protected override void WhenCreated() => Seen = SceneMixer.Instance;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_authored_instance_is_found_by_an_object_created_before_it(bool underParent)
    {
        var mixer = """{ "type": "Orvel.Framework.Tests.Singletons.SceneSingletonTests.SceneMixer", "fields": { "m_Channels": 8 } }""";
        var mixerObject = underParent
            ? $$"""{ "name": "Audio", "children": [ { "name": "Mixer", "components": [ {{mixer}} ] } ] }"""
            : $$"""{ "name": "Mixer", "components": [ {{mixer}} ] }""";
        using var content = new ContentFolder("Main").Write("scenes/Main.scene.json", $$"""
            { "objects": [
              { "name": "User", "components": [ { "type": "Orvel.Framework.Tests.Singletons.SceneSingletonTests.MixerUser" } ] },
              {{mixerObject}},
              { "name": "Later", "components": [ { "type": "Orvel.Framework.Tests.Singletons.SceneSingletonTests.MixerUser" } ] } ] }
            """);
        using var test = content.Start();
        test.World.Start();

        var users = new List<MixerUser>();
        test.World.FindComponents(users);
        var found = users[0].Seen!;
        Assert.Equal(8, found.m_Channels);
        Assert.Equal("Mixer", found.Name);
        Assert.Same(found, users[1].Seen);
        Assert.Same(found, SceneMixer.Instance);
        Assert.False(found.IsDestroyed);
        Assert.True(found.SceneObject.ActiveInHierarchy);
        Assert.True(found.SceneObject.IsKeptAcrossSceneLoads);
        Assert.Empty(test.LogSink.Messages(LogLevel.Warning));
    }
}
