/*
 * Hands two authored references to the base class, which links the body on creation and unlinks it
 * on destruction.
 */
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Framework.ComponentAssetLinking.Primary;

/// <summary>Puts a 2D rigid body into a <see cref="Rigidbody2DAssetLink"/>.</summary>
public sealed class Rigidbody2DLink : ComponentLink<RigidBody2D>
{
    [Authored] private RigidBody2D? m_Rigidbody = null;
    [Authored] private Rigidbody2DAssetLink? m_Asset = null;

    /// <summary>
    /// Null when no body is assigned; Link and Unlink then return without logging.
    /// </summary>
    public override RigidBody2D LinkedObject => m_Rigidbody!;

    protected override AssetLink<RigidBody2D>? LinkedAsset => m_Asset;
}
