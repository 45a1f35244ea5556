using Orvel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The pictures of sprites, loaded once per content path from the content folder and shared by the
/// user interface and the world's sprites. A path that cannot be loaded is reported once and then
/// stands for an invalid texture, which the drawers show as a plain rectangle.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    private readonly ContentRoot? _contentRoot;
    private readonly Dictionary<string, RlTexture> _textures = new(StringComparer.Ordinal);

    public PictureCache(string? contentRoot)
    {
        _contentRoot = contentRoot is null ? null : new ContentRoot(contentRoot);
    }

    /// <summary>The texture of a content path, loaded on first use; an invalid one (reported once) when it cannot be.</summary>
    public RlTexture Get(World world, string path)
    {
        if (_textures.TryGetValue(path, out var texture)) return texture;
        texture = default;
        string problem = "there is no content folder";
        var file = _contentRoot?.ResolveFile(path, out problem, out _);
        if (file is null)
            world.Log.Warning($"The sprite picture '{path}' cannot be shown ({problem}); its image is drawn as a plain rectangle.");
        else
        {
            texture = LoadTexture(file);
            if (IsTextureValid(texture))
            {
                SetTextureFilter(texture, TextureFilter.Bilinear);
                // Repeating would blend a picture's far edge into its near one: a line along a clear edge.
                SetTextureWrap(texture, TextureWrap.Clamp);
            }
            else world.Log.Warning($"The sprite picture '{file}' could not be read as an image; its image is drawn as a plain rectangle.");
        }
        _textures[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (IsTextureValid(texture)) UnloadTexture(texture);
        _textures.Clear();
    }
}
