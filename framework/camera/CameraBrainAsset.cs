using Orvel.Framework.ComponentAssetLinking;

namespace Orvel.Framework.HandyCamera;

/// <summary>Holds the <see cref="CameraBrain"/> of the loaded scene while it exists, so virtual cameras reach it.</summary>
public sealed class CameraBrainAsset : AssetLink<CameraBrain>;
