using Orvel.Engine;

namespace Orvel.Framework.ComponentAssetLinking.Primary;

/// <summary>Holds one scene transform, filled by a <see cref="TransformLink"/>.</summary>
public sealed class TransformAssetLink : AssetLink<Transform>;
