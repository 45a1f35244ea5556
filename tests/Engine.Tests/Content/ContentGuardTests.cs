/*
 * Puts links, pipes, devices and folders where content files are expected, and checks which of
 * them the loaders read and which they refuse. One temporary folder holds the content, and a
 * second holds what the links lead to. Each test arranges the files first, then opens the folder
 * and reads through resources, the sound reader or the content identity. Calls that could block
 * forever run inside Within. The tests need a system with mkfifo and /dev/zero.
 */
using System.Diagnostics;
using Orvel.Engine.Audio;

namespace Orvel.Engine.Tests.Content;

/// <summary>
/// Every file read from content lies, once every link on its way is followed, under the content
/// folder's real path, and is a regular file: a linked folder cannot lead out, and a pipe or a
/// device is refused before it is opened (opening a pipe waits for a writer forever).
/// </summary>
public sealed class ContentGuardTests : IDisposable
{
    private readonly ContentFolder _folder = new("Main");
    private readonly TempFolder _outside = new("kestrip-outside-");

    /// <summary>
    /// Gives scene 0 an empty object list, so the tests have to add only the resources and sounds
    /// they are about.
    /// </summary>
    public ContentGuardTests() => _folder.Scene("Main", "");

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// Makes the parent folders but not the path itself, because the callers go on to create a
    /// link, a pipe or a folder there, and creating a link fails if the name is taken.
    /// </summary>
    private string InFolder(string relative)
    {
        var path = Path.Combine(_folder.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>
    /// .NET has no call of its own for making a named pipe, so the system's command does it.
    /// Waiting for it to exit makes sure that the pipe exists before a test reads it.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs a read that must end; a hang fails the test instead of the run.</summary>
    private static T Within<T>(Func<T> read)
    {
        // The read runs on another thread, so the test can give up on it after 20 seconds. A stuck
        // read is not cancelled, only left behind. If the read throws, or an assertion inside it
        // fails, Wait passes that on wrapped in an AggregateException.
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "The read did not end: it waited on something that is not a regular file.");
        return task.Result;
    }

    /// <summary>
    /// The links replace folders, not files, so each requested path looks plain and its last part
    /// is an ordinary file.
    /// </summary>
    [Fact]
    public void A_linked_folder_that_leads_outside_is_refused_for_assets_templates_and_sounds()
    {
        _outside.Write("Setting.asset.json", """{ "type": "Setting", "fields": { "m_Value": 7 } }""");
        _outside.Write("Wall.template.json", """{ "objects": [ { "name": "Wall" } ] }""");
        File.WriteAllBytes(_outside.PathOf("tone.wav"), [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8]);
        Directory.CreateSymbolicLink(InFolder("resources/Linked"), _outside.Root);
        Directory.CreateSymbolicLink(InFolder("sounds"), _outside.Root);
        _folder.Asset("Clip", """{ "type": "AudioClip", "fields": { "m_File": "sounds/tone.wav" } }""");
        using var test = new TestWorld(_folder.Open());

        var asset = Assert.Throws<ContentException>(() => test.World.Resources.Load("Linked/Setting"));
        Assert.Equal(("resources/Linked/Setting.asset.json", "the path 'resources/Linked/Setting.asset.json' leaves the content folder"), (asset.File, asset.Problem));
        var template = Assert.Throws<ContentException>(() => test.World.Resources.LoadTemplate("Linked/Wall"));
        Assert.Contains("leaves the content folder", template.Problem);
        Assert.Throws<ArgumentException>(() => WavReader.Load(_folder.Root, "sounds/tone.wav"));
        // A sound that is refused does not stop its clip from loading: the clip comes back with no
        // frames and the reason goes to the log. WavReader called directly throws instead.
        Assert.Equal(0, test.World.Resources.Load<AudioClip>("Clip")!.FrameCount);
        Assert.Contains(test.Errors, e => e.Contains("could not read its sound") && e.Contains("'sounds/tone.wav' leaves the content folder"));
    }

    [Fact]
    public void A_link_inside_the_folder_to_a_file_inside_it_is_read()
    {
        _folder.Asset("Real", """{ "type": "Setting", "fields": { "m_Value": 3 } }""");
        // The alias points at the folder it lies in, so "Alias/Real" and "Real" are the same file.
        // A link as such is allowed; what counts is where it ends.
        Directory.CreateSymbolicLink(InFolder("resources/Alias"), Path.Combine(_folder.Root, "resources"));
        using var test = new TestWorld(_folder.Open());
        Assert.Equal(3, test.World.Resources.Load<Setting>("Alias/Real")!.m_Value);
    }

    [Fact]
    public void A_pipe_or_a_device_in_place_of_a_file_is_refused_without_waiting()
    {
        MakeFifo(InFolder("resources/Pipe.asset.json"));
        MakeFifo(InFolder("sounds/pipe.wav"));
        // Being a link to a place outside, this one is refused for its location, whereas the pipes
        // lie inside the folder and are refused for their kind.
        File.CreateSymbolicLink(InFolder("resources/Zero.asset.json"), "/dev/zero");
        using var test = new TestWorld(_folder.Open());

        var pipe = Within(() => Assert.Throws<ContentException>(() => test.World.Resources.Load("Pipe")));
        Assert.Equal("'resources/Pipe.asset.json' is not a regular file (a device, pipe or socket), so it is not read", pipe.Problem);
        var device = Within(() => Assert.Throws<ContentException>(() => test.World.Resources.Load("Zero")));
        Assert.Contains("leaves the content folder", device.Problem);
        var sound = Within(() => Assert.Throws<ArgumentException>(() => WavReader.Load(_folder.Root, "sounds/pipe.wav")));
        Assert.Contains("'sounds/pipe.wav' is not a regular file", sound.Message);
        // The identity a recorded run names its content by reads the regular files only.
        var identity = Within(() => Orvel.Engine.Replays.ContentIdentity.Of(_folder.Root));
        File.Delete(InFolder("resources/Pipe.asset.json"));
        File.Delete(InFolder("sounds/pipe.wav"));
        // The identity taken with the pipes present must equal the one taken after their removal,
        // so the pipes added nothing to it and did not block it.
        Assert.Equal(Orvel.Engine.Replays.ContentIdentity.Of(_folder.Root), identity);
    }

    [Fact]
    public void Listing_a_folder_does_not_follow_links_so_a_link_to_a_folder_above_lists_nothing_twice()
    {
        _folder.Asset("Levels/One", """{ "type": "Setting", "fields": { "m_Value": 1 } }""");
        // If links were followed, "Up" would lead back to resources and list the same asset again
        // as Levels/Up/Levels/One, and "Root" would send the search through the whole file system.
        Directory.CreateSymbolicLink(InFolder("resources/Levels/Up"), Path.Combine(_folder.Root, "resources"));
        Directory.CreateSymbolicLink(InFolder("resources/Levels/Root"), "/");
        using var test = new TestWorld(_folder.Open());
        var listed = Within(() => test.World.Content.ListAssets("Levels"));
        Assert.Equal(["Levels/One"], listed);
    }

    /// <summary>
    /// The folder carries the full name of an asset file, so the lookup does find something at that
    /// path.
    /// </summary>
    [Fact]
    public void A_folder_in_place_of_a_file_is_named_as_one()
    {
        Directory.CreateDirectory(InFolder("resources/Folder.asset.json"));
        using var test = new TestWorld(_folder.Open());
        var error = Assert.Throws<ContentException>(() => test.World.Resources.Load("Folder"));
        Assert.Equal("'resources/Folder.asset.json' is a folder, not a file", error.Problem);
    }

    [Fact]
    public void The_content_folder_may_itself_be_reached_through_a_link()
    {
        _folder.Asset("Real", """{ "type": "Setting", "fields": { "m_Value": 5 } }""");
        var link = _outside.PathOf("content-link");
        Directory.CreateSymbolicLink(link, _folder.Root);
        // Opened by way of the link, not with _folder.Open(), which would use the real path. Files
        // then resolve to paths that do not begin with the link's path, so the root has to be
        // resolved as well before the two are compared.
        using var test = new TestWorld(new JsonContent(link, ContentFolder.TypesOf(typeof(ContentGuardTests).Assembly)));
        Assert.Equal(5, test.World.Resources.Load<Setting>("Real")!.m_Value);
    }
}
