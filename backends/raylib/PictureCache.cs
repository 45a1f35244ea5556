using Orvel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The pictures of sprites, read through the drawn world's content provider once per content path and
/// shared by the user interface and the world's sprites. They are let go when the world's content is
/// another and, one by one, when a live reload changes their files. A path that cannot be loaded is
/// reported once and then stands for an invalid texture, which the drawers show as a plain rectangle.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    /// <summary>The largest picture file read; a 4096 by 4096 picture stored plainly stays under it.</summary>
    public const int MaxFileBytes = 64 << 20;

    private readonly Dictionary<string, RlTexture> _textures = new(StringComparer.Ordinal);
    private readonly FollowedContent _content;

    public PictureCache() => _content = new FollowedContent(Drop);

    /// <summary>The texture of a content path, loaded on first use; an invalid one (reported once) when it cannot be.</summary>
    public RlTexture Get(World world, string path)
    {
        _content.Follow(world.Content);
        if (_textures.TryGetValue(path, out var texture)) return texture;
        texture = Load(world, path);
        _textures[path] = texture;
        return texture;
    }

    private static RlTexture Load(World world, string path)
    {
        if (ReadFile(world.Content, path, out var problem) is not { } bytes)
        {
            world.Log.Warning($"The sprite picture '{path}' cannot be shown ({problem}); its image is drawn as a plain rectangle.");
            return default;
        }
        var image = LoadImageFromMemory(Path.GetExtension(path), bytes);
        var texture = IsImageValid(image) ? LoadTextureFromImage(image) : default;
        UnloadImage(image);
        if (!IsTextureValid(texture))
        {
            world.Log.Warning($"The sprite picture '{path}' could not be read as an image; its image is drawn as a plain rectangle.");
            return default;
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeating would blend a picture's far edge into its near one: a line along a clear edge.
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static byte[]? ReadFile(IContentProvider content, string path, out string problem)
    {
        problem = "";
        try
        {
            using var stream = content.OpenFile(path);
            if (stream is null)
            {
                problem = $"there is no file '{path}' in the content";
                return null;
            }
            if (stream.Length > MaxFileBytes)
            {
                problem = $"the file has {stream.Length} bytes; a picture may have at most {MaxFileBytes}";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (ContentException exception)
        {
            problem = exception.Problem;
        }
        catch (IOException exception)
        {
            problem = $"the file cannot be read: {exception.Message}";
        }
        return null;
    }

    /// <summary>Lets go of the pictures of <paramref name="files"/>, or of all of them when null.</summary>
    private void Drop(IReadOnlyCollection<string>? files)
    {
        if (files is null)
        {
            foreach (var texture in _textures.Values) Unload(texture);
            _textures.Clear();
            return;
        }
        foreach (var file in files)
            if (_textures.Remove(file, out var texture)) Unload(texture);
    }

    private static void Unload(RlTexture texture)
    {
        if (IsTextureValid(texture)) UnloadTexture(texture);
    }

    public void Dispose()
    {
        _content.Dispose();
        Drop(null);
    }
}
