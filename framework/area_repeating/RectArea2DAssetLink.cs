using Orvel.Framework.ComponentAssetLinking;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>The link asset through which repeaters reach the rectangle area of the loaded scene.</summary>
public sealed class RectArea2DAssetLink : AssetLink<IRectArea2D>
{
}
