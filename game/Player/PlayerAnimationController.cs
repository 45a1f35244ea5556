using Orvel.Engine;
using Orvel.Engine.Rendering;

/// <summary>The character's two result poses, as bool parameters of its animator.</summary>
public sealed class PlayerAnimationController : Behaviour
{
    /// <summary>The animator's bool parameters for the two results (the content's states name them).</summary>
    public const string WinningParameter = "Winning";
    public const string LosingParameter = "Losing";

    [Authored] private Animator m_animator = null!;
    private bool m_isWinning;
    private bool m_isLosing;

    public bool Winning
    {
        get => m_isWinning;
        set
        {
            m_isWinning = value;
            m_animator.SetBool(WinningParameter, value);
        }
    }

    public bool Losing
    {
        get => m_isLosing;
        set
        {
            m_isLosing = value;
            m_animator.SetBool(LosingParameter, value);
        }
    }
}
