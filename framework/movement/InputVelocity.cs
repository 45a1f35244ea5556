using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.ControlledMovement;

/// <summary>
/// A velocity from the player's input, along one direction at one speed. The right and left keys
/// set the way to run (forwards along <c>m_Direction</c>, backwards) and the down key stops; while
/// the pointer is held on the world (not pressed down on a user-interface control) it runs towards
/// the pointer's side of the screen, and the keys' choice comes back when it is released.
/// </summary>
public sealed class InputVelocity : Behaviour, IVelocityCalculator
{
    [Authored] private float m_Speed = 4f;
    [Authored] private Vector3 m_Direction = Vector3.UnitX;
    [Authored] private bool m_UseKeys = true;
    [Authored] private bool m_UsePointer = true;

    private int _keyWay;
    private bool _pointerSteers;

    public float Speed { get => m_Speed; set => m_Speed = value; }

    public Vector3 Direction { get => m_Direction; set => m_Direction = value; }

    /// <summary>The way the keys chose: 1 forwards, −1 backwards, 0 standing.</summary>
    public int KeyWay => _keyWay;

    public Vector3 GetVelocity(float deltaTime)
    {
        var input = World.Input;
        if (m_UseKeys)
        {
            if (input.KeyPressed(Key.Right)) _keyWay = 1;
            else if (input.KeyPressed(Key.Left)) _keyWay = -1;
            else if (input.KeyPressed(Key.Down)) _keyWay = 0;
        }
        int way = _keyWay;
        if (m_UsePointer)
        {
            // Asked once per press: a press on a button is the button's, not a step.
            if (input.PointerPressed) _pointerSteers = World.FindService<UIService>()?.GraphicAt(input.PointerPosition) is null;
            if (!input.PointerHeld) _pointerSteers = false;
            if (_pointerSteers) way = input.PointerPosition.X >= World.Screen.Width * 0.5f ? 1 : -1;
        }
        float length = m_Direction.Length();
        return way == 0 || length == 0f ? Vector3.Zero : m_Direction * (way * m_Speed / length);
    }
}
