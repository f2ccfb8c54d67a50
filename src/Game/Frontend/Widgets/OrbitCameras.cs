using Coverpoint.Engine;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>The cameras that circle the model on show in both menus' briefing room.</summary>
public static class OrbitCameras
{
    /// <summary>
    /// The camera round the agent on the pedestal: all the way round, but never so far or so high
    /// that it leaves the room through the window or rises into the ceiling beams.
    /// </summary>
    public static Template Agent(string name) =>
        Orbit(name, MenuBackdrop.AgentCameraDistance, 2.4f, 6.4f, float.PositiveInfinity, 35f);

    /// <summary>The camera round the gun on its bench: it stays in front of the pegboard and inside the walls.</summary>
    public static Template Gun(string name) =>
        Orbit(name, MenuBackdrop.GunCameraDistance, 1.2f, 4.5f, 50f, 40f);

    /// <summary>An orbit camera template: a narrow lens, the menu's dusk background and the drag gains of the showcase.</summary>
    private static Template Orbit(string name, float distance, float min, float max, float yawLimit, float pitchMax) => new(name, () =>
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        cam.farClipPlane = 80f;
        cam.depth = 1;
        cam.backgroundColor = MenuBackdrop.Sky;
        var orbit = go.AddComponent<DragMouseOrbit>();
        orbit.distance = distance;
        orbit.distanceMin = min;
        orbit.distanceMax = max;
        // A 100-pixel drag turns the model about a quarter turn and settles within a second.
        orbit.xSpeed = 20f / distance * 4.4f;
        orbit.ySpeed = 20f;
        orbit.smoothTime = 10f;
        orbit.yMinLimit = -10f;
        orbit.yMaxLimit = pitchMax;
        orbit.yawLimit = yawLimit;
        return go;
    });
}
