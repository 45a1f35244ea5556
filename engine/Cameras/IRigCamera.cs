using System.Numerics;

namespace Orvel.Engine.Cameras;

/// <summary>A rig camera as the brain and its reports see it.</summary>
public interface IRigCamera
{
    string Name { get; }

    SceneObject SceneObject { get; }

    /// <summary>The live rig camera of highest priority is the active one; the most recently activated wins a tie.</summary>
    int Priority { get; set; }

    /// <summary>The transform followed at <see cref="FollowOffset"/>; none: the camera stays where it is.</summary>
    Transform? Follow { get; set; }

    /// <summary>The transform aimed at; none: the camera keeps its rotation.</summary>
    Transform? LookAt { get; set; }

    /// <summary>The camera's place relative to the followed transform, in world axes.</summary>
    Vector3 FollowOffset { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    float FieldOfView { get; set; }

    /// <summary>True while the camera's object is active and the camera enabled.</summary>
    bool IsLive { get; }

    /// <summary>Where the camera is and what it shows now.</summary>
    CameraView View { get; }
}
