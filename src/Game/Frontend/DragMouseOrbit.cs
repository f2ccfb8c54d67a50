using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The showcase's orbit camera: dragging turns it round its target, the wheel zooms, pitch, yaw
/// and distance are clamped, and a collider between the target and the camera pulls it in front
/// of the collider. The drag velocities decay, so a flick keeps turning for a moment. Acts after
/// every frame.
/// </summary>
public sealed class DragMouseOrbit : Behaviour
{
    public Transform? targetToLook;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    /// <summary>Yaw, degrees.</summary>
    public float rotationYAxis;
    /// <summary>Pitch, degrees; positive looks down on the target.</summary>
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;
    /// <summary>How far a drag may turn the camera either side of the yaw it started at, degrees; a booth against a wall sets it.</summary>
    public float yawLimit = float.PositiveInfinity;

    /// <summary>How far in front of a collider the camera stops, so the near plane does not cut into it.</summary>
    public const float WallMargin = 0.15f;

    private float _startYaw;

    // A drag that began on a button belongs to the button, not to the camera.
    private bool _dragOnWidget;

    public void SetTarget(Transform t) => targetToLook = t;

    protected override void Start()
    {
        var e = transform.eulerAngles;
        rotationYAxis = e.Y;
        _startYaw = rotationYAxis;
        // Our pitch turns the view up for positive angles; the orbit counts looking down as positive.
        rotationXAxis = -Signed(e.X);
        Time.timeScale = 1f;
    }

    protected override void LateUpdate()
    {
        if (targetToLook == null) return;
        var input = World.InputState;
        if (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)) _dragOnWidget = World.Ui.IsPointerOverWidget;
        var dragX = _dragOnWidget ? 0f : TouchAxes.GetAxis(TouchAxes.MouseX);
        var dragY = _dragOnWidget ? 0f : TouchAxes.GetAxis(TouchAxes.MouseY);
        var wheel = World.Ui.IsPointerOverWidget ? 0f : TouchAxes.GetAxis(TouchAxes.MouseScrollWheel);

        velocityX += xSpeed * dragX * distance * 0.02f;
        velocityY += ySpeed * dragY * 0.02f;
        rotationYAxis = Math.Clamp(rotationYAxis + velocityX, _startYaw - yawLimit, _startYaw + yawLimit);
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = VectorMath.Euler(-rotationXAxis, rotationYAxis, 0);

        distance = Math.Clamp(distance - 5f * wheel, distanceMin, distanceMax);
        // Behind the view direction, looking at the target (forward is −Z here).
        var target = targetToLook.position;
        var back = Vector3.Transform(new Vector3(0, 0, 1), rotation);
        // The line to where the camera is going, not to where it was: a fast turn would
        // otherwise put it behind a wall for a frame. It stops in front of the collider, and
        // never nearer than the zoom allows; the shorter distance stays until the player zooms.
        if (Physics.Linecast(target, target + back * distance, out var hit))
            distance = Math.Clamp(Vector3.Distance(hit.point, target) - WallMargin, distanceMin, distance);

        transform.rotation = rotation;
        transform.position = target + back * distance;

        var t = Math.Clamp(Time.deltaTime * smoothTime, 0f, 1f);
        velocityX += (0f - velocityX) * t;
        velocityY += (0f - velocityY) * t;
    }

    /// <summary>Brings an angle below −360 or above 360 back by one turn, then clamps it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
