using Orvel.Engine;
using Orvel.Framework.ComponentAssetLinking;

namespace Orvel.Framework.HandyCamera;

/// <summary>Puts a <see cref="VirtualCamera"/> into a <see cref="VirtualCameraAssetLink"/> while it exists.</summary>
public sealed class VirtualCameraLink : ComponentLink<VirtualCamera>
{
    [Authored] private VirtualCamera? m_VirtualCamera = null;
    [Authored] private VirtualCameraAssetLink? m_VirtualCameraAsset = null;

    public override VirtualCamera LinkedObject => m_VirtualCamera!;

    protected override AssetLink<VirtualCamera>? LinkedAsset => m_VirtualCameraAsset;
}
