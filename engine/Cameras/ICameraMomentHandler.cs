namespace Orvel.Engine.Cameras;

/// <summary>
/// Something that must see each frame's final camera placement before the frame is drawn (tiles laid
/// out around the view, say): the rig system calls it after every rig camera and brain has moved.
/// </summary>
public interface ICameraMomentHandler
{
    void AfterCamerasPlaced();
}
