using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Spawning;

/// <summary>
/// Clones one scene object on request, unpooled and untracked. Actions: 0 <c>SpawnObjectAt</c>
/// (<see cref="SpawnObject(Vector2)"/>) at a 2D point, 1 <c>SpawnObject</c> at this component's position; both keep the spawnee's rotation.
/// </summary>
public class SpawnAction : ActionOwner
{
    [Authored] protected SceneObject? m_Spawnee;

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction<Vector2>(SpawnObject), "SpawnObjectAt"); // the overload needs a name of its own
        list.Add(new CustomAction(SpawnObject));
    }

    /// <summary>A clone at (x, y, 0).</summary>
    public void SpawnObject(Vector2 position) => Clone(new Vector3(position.X, position.Y, 0f));

    /// <summary>A clone at this component's position.</summary>
    public void SpawnObject() => Clone(Transform.Position);

    private void Clone(Vector3 position)
    {
        if (m_Spawnee.IsMissing())
        {
            Log.Warning($"The spawn action '{Name}' has no object to spawn (m_Spawnee is missing).", this);
            return;
        }
        Cloner.Clone(m_Spawnee!, position, m_Spawnee!.Transform.Rotation);
    }
}
