using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>The joint angles (degrees) and hip height of a whole body at one moment; poses blend by <see cref="Lerp"/>.</summary>
public struct BodyPose
{
    public float hipHeight;
    /// <summary>Torso pitch (+ leans back), yaw, roll.</summary>
    public Vector3 torso;
    public Vector3 head;
    public float thighL, thighR, kneeL, kneeR;
    /// <summary>Unarmed arms: shoulder pitch, yaw, roll and the elbow bend.</summary>
    public Vector3 shoulderL, shoulderR;
    public float elbowL, elbowR;

    public static BodyPose Lerp(in BodyPose a, in BodyPose b, float t) => new()
    {
        hipHeight = Mathf.LerpUnclamped(a.hipHeight, b.hipHeight, t),
        torso = Vector3.Lerp(a.torso, b.torso, t),
        head = Vector3.Lerp(a.head, b.head, t),
        thighL = Mathf.LerpUnclamped(a.thighL, b.thighL, t),
        thighR = Mathf.LerpUnclamped(a.thighR, b.thighR, t),
        kneeL = Mathf.LerpUnclamped(a.kneeL, b.kneeL, t),
        kneeR = Mathf.LerpUnclamped(a.kneeR, b.kneeR, t),
        shoulderL = Vector3.Lerp(a.shoulderL, b.shoulderL, t),
        shoulderR = Vector3.Lerp(a.shoulderR, b.shoulderR, t),
        elbowL = Mathf.LerpUnclamped(a.elbowL, b.elbowL, t),
        elbowR = Mathf.LerpUnclamped(a.elbowR, b.elbowR, t),
    };
}
