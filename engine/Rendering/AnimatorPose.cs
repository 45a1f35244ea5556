namespace Orvel.Engine.Rendering;

/// <summary>A procedural pose: the channels that place the parts it moves. Parts it leaves out are at rest.</summary>
public sealed class AnimatorPose
{
    [Authored] private PoseChannel[] m_Channels = [];

    public AnimatorPose() { }

    public AnimatorPose(params PoseChannel[] channels) => m_Channels = channels;

    public PoseChannel[] Channels => m_Channels;
}
