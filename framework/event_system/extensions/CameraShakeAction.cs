using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Shakes a camera (the main one when none is set) and then moves it back to where it stood before
/// the first of a series of shakes: a shake during a shake or its return cuts it where it stands and
/// starts again from there, but returns to the first start. Action 0 <see cref="Shake"/>.
/// </summary>
public class CameraShakeAction : ActionOwner
{
    [Authored] protected Camera? m_Camera;
    [Authored] protected bool m_IsActive = true;
    [Authored] protected float m_ShakeDuration = 1f;
    [Authored] protected Ease m_ShakeEase = Ease.OutQuad;
    [Authored] protected Vector3 m_ShakeStrength = new(3f, 3f, 3f);
    [Authored] protected int m_ShakeVibrato = 10;
    [Authored] protected float m_ShakeRandomness = 90f;
    [Authored] protected float m_MoveBackDuration = 0.3f;
    [Authored] protected Ease m_MoveBackEase = Ease.InOutQuad;

    protected Tween m_Shaking;
    protected Vector3 m_CameraStartPosition;

    private readonly Action m_MoveBack;
    private readonly Action m_Returned;
    private Transform? m_Shaken;
    private bool m_ReportedNoCamera;

    public CameraShakeAction()
    {
        m_MoveBack = MoveBack;
        m_Returned = () => m_Shaking = Tween.None;
    }

    /// <summary>Shaking or returning.</summary>
    public bool IsShaking => m_Shaking.IsAlive;

    public void Shake()
    {
        if (!m_IsActive) return;
        var camera = m_Camera.Exists() ? m_Camera : Camera.Main;
        if (camera.IsMissing())
        {
            if (!m_ReportedNoCamera)
            {
                m_ReportedNoCamera = true;
                Log.Warning($"The camera shake '{Name}' has no camera to shake: m_Camera is empty and the scene has no main camera. This is said once.", this);
            }
            return;
        }
        var shaken = camera!.Transform;
        if (m_Shaking.IsAlive) m_Shaking.Kill();
        else m_CameraStartPosition = shaken.Position;
        m_Shaken = shaken;
        m_Shaking = Tweens.Shake(shaken, m_ShakeDuration, m_ShakeStrength, m_ShakeVibrato, m_ShakeRandomness, fadeOut: true)
            .SetEase(m_ShakeEase)
            .OnComplete(m_MoveBack);
    }

    public override void AddActions(ActionList list) => list.Add(new CustomAction(Shake));

    private void MoveBack()
    {
        if (m_Shaken.IsMissing())
        {
            m_Shaking = Tween.None;
            return;
        }
        m_Shaking = Tweens.Move(m_Shaken!, m_CameraStartPosition, m_MoveBackDuration)
            .SetEase(m_MoveBackEase)
            .OnComplete(m_Returned);
    }
}
