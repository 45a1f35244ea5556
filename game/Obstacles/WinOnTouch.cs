using Orvel.Engine;

/// <summary>The win wall: the player touching it wins the level.</summary>
public class WinOnTouch : Behaviour
{
    protected PlayerReference? m_references;

    protected override void WhenCollisionBegins(Collision collision) => ContactBegan(collision.SceneObject);

    internal void ContactBegan(SceneObject other)
    {
        if (!GameLayers.IsPlayer(other)) return;
        m_references = PlayerReference.Of(other, this);
        m_references?.playerMovement.Win();
    }
}
