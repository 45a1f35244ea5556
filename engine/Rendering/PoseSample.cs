using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>Offsets from the rest pose of each body part at one moment of a pose (angles in degrees).</summary>
internal struct PoseSample
{
    public Vector3 BodyOffset;
    public Vector3 Body;
    public Vector3 Head;
    public Vector3 LeftArm;
    public Vector3 RightArm;
    public Vector3 LeftLeg;
    public Vector3 RightLeg;
    /// <summary>0 shut, 1 wide open.</summary>
    public float Mouth;

    public static PoseSample At(CharacterPose pose, float t)
    {
        float swing = MathF.Sin(t * 10f);
        return pose switch
        {
            CharacterPose.Run => new PoseSample
            {
                BodyOffset = new Vector3(0f, MathF.Abs(swing) * 0.05f, 0f),
                Body = new Vector3(8f, 0f, 0f),
                LeftArm = new Vector3(swing * 40f, 0f, 0f),
                RightArm = new Vector3(-swing * 40f, 0f, 0f),
                LeftLeg = new Vector3(-swing * 35f, 0f, 0f),
                RightLeg = new Vector3(swing * 35f, 0f, 0f),
            },
            CharacterPose.Cheer => new PoseSample
            {
                BodyOffset = new Vector3(0f, MathF.Abs(MathF.Sin(t * 6f)) * 0.3f, 0f),
                Head = new Vector3(-10f, 0f, 0f),
                LeftArm = new Vector3(0f, 0f, -150f + MathF.Sin(t * 12f) * 20f),
                RightArm = new Vector3(0f, 0f, 150f - MathF.Sin(t * 12f) * 20f),
                Mouth = 0.8f,
            },
            CharacterPose.Fall => new PoseSample
            {
                BodyOffset = new Vector3(0f, -0.2f, 0f),
                Body = new Vector3(-60f, 0f, MathF.Sin(t * 3f) * 10f),
                Head = new Vector3(-20f, 0f, 0f),
                LeftArm = new Vector3(MathF.Sin(t * 18f) * 50f, 0f, -70f),
                RightArm = new Vector3(-MathF.Sin(t * 18f) * 50f, 0f, 70f),
                LeftLeg = new Vector3(-40f, 0f, 0f),
                RightLeg = new Vector3(-20f, 0f, 0f),
                Mouth = 1f,
            },
            CharacterPose.Chew => new PoseSample
            {
                Head = new Vector3(MathF.Sin(t * 14f) * 6f, 0f, 0f),
                Mouth = 0.5f + 0.5f * MathF.Sin(t * 14f),
            },
            _ => new PoseSample
            {
                BodyOffset = new Vector3(0f, MathF.Sin(t * 2f) * 0.02f, 0f),
                LeftArm = new Vector3(0f, 0f, -8f),
                RightArm = new Vector3(0f, 0f, 8f),
            },
        };
    }

    public static PoseSample Lerp(in PoseSample a, in PoseSample b, float t) => new()
    {
        BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t),
        Body = Vector3.Lerp(a.Body, b.Body, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        LeftArm = Vector3.Lerp(a.LeftArm, b.LeftArm, t),
        RightArm = Vector3.Lerp(a.RightArm, b.RightArm, t),
        LeftLeg = Vector3.Lerp(a.LeftLeg, b.LeftLeg, t),
        RightLeg = Vector3.Lerp(a.RightLeg, b.RightLeg, t),
        Mouth = a.Mouth + (b.Mouth - a.Mouth) * t,
    };
}
