/*
 * Checks how a ComponentSingleton finds, makes, keeps and gives up its one instance, using a small
 * Music component that counts its own set-up and destruction. Reading Music.Instance looks for a
 * component in the scene, then for a template to clone, and at last makes one from scratch. The
 * tests tell these paths apart by the volume, the object's name and the logged messages. Each test
 * needs a live TestWorld, since the instance belongs to the current world.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Singletons;

namespace Orvel.Framework.Tests.Singletons;

public sealed class ComponentSingletonTests
{
    private sealed class Music : ComponentSingleton<Music>
    {
        public int Initializations;
        public int Destructions;
        /// <summary>
        /// The default of 1 marks an instance made without a template, as the templates below carry
        /// 7 or 9.
        /// </summary>
        [Authored] public int m_Volume = 1;

        /// <summary>
        /// Opens the inherited setting to the tests, which have to set it before the creation
        /// moment.
        /// </summary>
        public bool KeepAcrossScenes
        {
            set => m_KeepAcrossScenes = value;
        }

        protected override void CreationInitialize() => Initializations++;

        protected override void OnDestroyed() => Destructions++;
    }

    /// <summary>Asks for the singleton in its own creation moment, before later components on its object had theirs.</summary>
    private sealed class EarlyCaller : Behaviour
    {
        public Music? Seen;

        protected override void WhenCreated() => Seen = Music.Instance;
    }

    /// <summary>
    /// Gives the JSON of one root object. A nested type's FullName joins its names with '+', which
    /// is replaced by the '.' the content format expects. Text passed as more stands before
    /// "components", so it must end with a comma, as in "position": [0, 5, 0], for example.
    /// </summary>
    private static string MusicTemplate(string name, int volume, string more = "") =>
        $"{{ \"name\": \"{name}\", {more} \"components\": [ {{ \"type\": \"{typeof(Music).FullName!.Replace('+', '.')}\", \"fields\": {{ \"m_Volume\": {volume} }} }} ] }}";

    private const string FromScratchWarning =
        "The singleton was not made from a template object but created from scratch, so its variables may not have the values wanted.";

    private const string ClonedInfo = "The singleton was made by cloning a template object from the Templates folder.";

    [Fact]
    public void A_component_in_the_scene_is_found_before_a_template_is_cloned()
    {
        var content = new MemoryContent().Template("Templates/Music", MusicTemplate("Music", 7));
        using var test = new TestWorld(content);
        var parent = new SceneObject("Audio");
        parent.Transform.Position = new Vector3(1, 2, 3);
        // The child has no offset of its own, so its world position is the parent's (1, 2, 3). The
        // singleton leaves its parent and must keep that position.
        var inScene = new SceneObject("Player", parent.Transform).AddComponent<Music>();

        Assert.Same(inScene, Music.Instance);
        Assert.Equal(1, inScene.Initializations);
        Assert.Null(inScene.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), inScene.Transform.Position);
        Assert.True(inScene.SceneObject.IsKeptAcrossSceneLoads);
        // The template was there to be cloned, so the missing message shows that the search
        // stopped at the scene.
        Assert.DoesNotContain(ClonedInfo, test.LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void Without_one_in_the_scene_the_first_template_that_carries_it_is_cloned_at_its_own_place()
    {
        // Templates are listed in ordinal order of their paths. A_Other has no Music and is passed
        // over, and B_Music comes before C_Music, so the volume must be 7 and not 9.
        var content = new MemoryContent()
            .Template("Templates/A_Other", "{ }")
            .Template("Templates/B_Music", MusicTemplate("B_Music", 7, "\"position\": [0, 5, 0],"))
            .Template("Templates/C_Music", MusicTemplate("C_Music", 9));
        using var test = new TestWorld(content);

        var music = Music.Instance;

        Assert.Equal(7, music.m_Volume);
        Assert.Equal("B_Music", music.Name);
        Assert.Equal(new Vector3(0, 5, 0), music.Transform.Position);
        Assert.Equal(1, music.Initializations);
        Assert.True(music.SceneObject.IsKeptAcrossSceneLoads);
        Assert.Equal([ClonedInfo], test.LogSink.Messages(LogLevel.Info));
        Assert.Empty(test.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_template_it_is_made_from_scratch_with_a_warning_and_its_defaults()
    {
        using var test = new TestWorld(new MemoryContent());

        var music = Music.Instance;

        Assert.Equal("Music", music.Name);
        Assert.Equal(1, music.m_Volume);
        Assert.Equal(1, music.Initializations);
        Assert.Equal([FromScratchWarning], test.LogSink.Messages(LogLevel.Warning));
        Assert.Same(music, Music.Instance);
        // The second read returned the stored instance, so the warning was not logged again.
        Assert.Single(test.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_second_component_of_the_type_is_warned_about_and_its_whole_object_destroyed()
    {
        using var test = new TestWorld();
        var first = new SceneObject("First").AddComponent<Music>();
        var secondObject = new SceneObject("Second");
        var child = new SceneObject("Child", secondObject.Transform);
        // Adding the component to an active object runs its creation moment at once, so the
        // duplicate is gone by the next line, without a frame. The child shows that the object and
        // what hangs below it go, not just the component.
        secondObject.AddComponent<Music>();

        Assert.True(secondObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Same(first, Music.Instance);
        Assert.Equal(["Singleton of type Music already exists. This Second is redundant and will be destroyed"],
            test.LogSink.Messages(LogLevel.Warning));
        Assert.Contains("Singleton Second was destroyed", test.LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void Asked_for_before_its_own_creation_moment_it_becomes_the_instance_once_and_stays()
    {
        using var test = new TestWorld();
        var obj = new SceneObject("Both");
        // While the object is inactive the creation moments wait, so both components can be
        // attached first. Activation then runs them in the order they were added, and EarlyCaller
        // asks for Music before Music has had its turn.
        obj.SetActive(false);
        var caller = obj.AddComponent<EarlyCaller>();
        var music = obj.AddComponent<Music>();

        obj.SetActive(true);

        Assert.Same(music, caller.Seen);
        Assert.False(obj.IsDestroyed);
        // Being asked for early already initialized it. Its own creation moment must neither do so
        // again nor take the instance for a duplicate of itself.
        Assert.Equal(1, music.Initializations);
        Assert.Empty(test.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Once_destroyed_it_is_no_longer_alive_and_the_next_use_makes_a_new_one()
    {
        using var test = new TestWorld();
        Assert.False(Music.IsAlive);
        // Asking IsAlive must not create the singleton the way Instance does, so both scenes are
        // still empty.
        Assert.Equal(0, test.World.KeptScene.RootCount + test.World.ActiveScene.RootCount);

        var first = Music.Instance;
        Assert.True(Music.IsAlive);
        // The instance is given up when its object is destroyed, and the next read of Instance
        // starts the search again.
        EngineObject.Destroy(first.SceneObject);

        Assert.False(Music.IsAlive);
        Assert.Equal(1, first.Destructions);
        Assert.Contains("Singleton Music was destroyed", test.LogSink.Messages(LogLevel.Info));
        var second = Music.Instance;
        Assert.NotSame(first, second);
        Assert.True(Music.IsAlive);
    }

    [Fact]
    public void It_survives_a_scene_load_unless_told_not_to()
    {
        var content = new MemoryContent().Scene("One").Scene("Two");
        using var test = new TestWorld(content);
        test.World.Scenes.LoadSceneNow(0);
        var kept = new SceneObject("Kept").AddComponent<Music>();

        test.World.Scenes.LoadSceneNow(1);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, Music.Instance);

        // The kept instance has to go first, or the next Music would count as redundant and be
        // destroyed.
        EngineObject.Destroy(kept.SceneObject);
        var obj = new SceneObject("SceneBound");
        obj.SetActive(false);
        var bound = obj.AddComponent<Music>();
        // Set while the object is inactive, so the value is in place when activation runs the
        // creation moment that decides about keeping.
        bound.KeepAcrossScenes = false;
        obj.SetActive(true);
        Assert.Same(bound, Music.Instance);

        test.World.Scenes.LoadSceneNow(0);
        // Without the setting the object belongs to its scene and goes with it when another scene
        // is loaded.
        Assert.True(bound.IsDestroyed);
        Assert.False(Music.IsAlive);
    }

    [Fact]
    public void Each_world_has_its_own_instance()
    {
        Music first;
        using (new TestWorld())
        {
            first = Music.Instance;
        }
        using var second = new TestWorld();

        // The first instance is still referenced here, but it belonged to the disposed world, so
        // the new world starts with none.
        Assert.False(Music.IsAlive);
        Assert.NotSame(first, Music.Instance);
        Assert.Same(second.World, Music.Instance.World);
    }
}
