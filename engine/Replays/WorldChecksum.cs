using System.Numerics;

namespace Orvel.Engine.Replays;

/// <summary>
/// A 64-bit checksum of a world's state: the frame count, game time, and for every object of the
/// loaded scenes and then the kept scene, depth first, its name, its own active flag, and the exact
/// bits of its local position, rotation and scale. Two runs that went the same way agree to the bit;
/// any difference in where things are shows. Components' fields are not read: a difference that moves
/// or switches nothing does not show.
/// </summary>
public static class WorldChecksum
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ulong hash = OffsetBasis;
        hash = Add(hash, (ulong)world.Clock.FrameCount);
        hash = Add(hash, (ulong)BitConverter.DoubleToInt64Bits(world.Clock.GameTime));
        foreach (var scene in world.LoadedScenes) hash = AddScene(hash, scene);
        return AddScene(hash, world.KeptScene);
    }

    private static ulong AddScene(ulong hash, Scene scene)
    {
        foreach (var root in scene.Roots) hash = AddObject(hash, root.Transform);
        return hash;
    }

    private static ulong AddObject(ulong hash, Transform transform)
    {
        var obj = transform.SceneObject;
        foreach (char c in obj.Name) hash = Add(hash, c);
        hash = Add(hash, obj.ActiveSelf ? 1UL : 0UL);
        hash = Add(hash, transform.LocalPosition);
        var rotation = transform.LocalRotation;
        hash = Add(hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(rotation.W));
        hash = Add(hash, transform.LocalScale);
        for (int i = 0; i < transform.ChildCount; i++) hash = AddObject(hash, transform.GetChild(i));
        return hash;
    }

    private static ulong Add(ulong hash, Vector3 value)
    {
        hash = Add(hash, BitConverter.SingleToUInt32Bits(value.X));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(value.Y));
        return Add(hash, BitConverter.SingleToUInt32Bits(value.Z));
    }

    private static ulong Add(ulong hash, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash ^= value & 0xFF;
            hash *= Prime;
            value >>= 8;
        }
        return hash;
    }
}
