using Orvel.Framework.ComponentAssetLinking;

namespace Orvel.Framework.HandyCamera;

/// <summary>Holds one <see cref="VirtualCamera"/> of the loaded scene, filled by a <see cref="VirtualCameraLink"/>.</summary>
public sealed class VirtualCameraAssetLink : AssetLink<VirtualCamera>;
