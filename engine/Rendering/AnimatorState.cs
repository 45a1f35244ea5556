namespace Orvel.Engine.Rendering;

/// <summary>A state of an animator: the pose it holds while its bool parameter is true.</summary>
public sealed class AnimatorState
{
    [Authored] private string m_Name = "";
    [Authored] private string m_Parameter = "";
    [Authored] private AnimatorPose m_Pose = new();

    public AnimatorState() { }

    public AnimatorState(string name, string parameter, AnimatorPose pose)
    {
        m_Name = name;
        m_Parameter = parameter;
        m_Pose = pose;
    }

    public string Name => m_Name;

    /// <summary>The bool parameter that selects this state.</summary>
    public string Parameter => m_Parameter;

    public AnimatorPose Pose => m_Pose;
}
