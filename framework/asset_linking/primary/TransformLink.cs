using Orvel.Engine;

namespace Orvel.Framework.ComponentAssetLinking.Primary;

/// <summary>Puts its own transform into a <see cref="TransformAssetLink"/>.</summary>
public sealed class TransformLink : ComponentLink<Transform>
{
    [Authored] private TransformAssetLink? m_Asset = null;

    public override Transform LinkedObject => Transform;

    protected override AssetLink<Transform>? LinkedAsset => m_Asset;
}
