using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Framework.ComponentAssetLinking.Primary;

/// <summary>Holds one scene 2D rigid body, filled by a <see cref="Rigidbody2DLink"/>.</summary>
public sealed class Rigidbody2DAssetLink : AssetLink<RigidBody2D>;
