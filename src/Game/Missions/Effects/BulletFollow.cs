using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>
/// The camera that follows the last bullet in slow motion: it hides the HUD and the main
/// camera while it runs and ramps the time scale from <see cref="startTimeValue"/> towards
/// <see cref="endTimeValue"/>; hiding it (with its projectile) gives everything back.
/// </summary>
public sealed class BulletFollow : Behaviour
{
    public GameObject? bulletMesh;
    public GameObject? trail;
    /// <summary>Time scale when the camera starts; then the current time scale.</summary>
    public float startTimeValue = 0.005f;
    /// <summary>Time scale approached during the flight.</summary>
    public float endTimeValue = 0.5f;
    /// <summary>Rate of approach; 0 keeps the start value.</summary>
    public float timeLerpSpeed;
    /// <summary>When set, the time scale is not ramped.</summary>
    public bool twerkTime;
    /// <summary>The main camera's object, switched off while this camera runs.</summary>
    public GameObject? _cam;

    protected override void OnEnable()
    {
        var controller = GameStateManager.instance;
        controller?.HideGameplayMenu();
        controller?.BulletCameraStarted();
        Time.timeScale = startTimeValue;
        _cam = controller?.mainCam != null && controller.mainCam.IsAlive ? controller.mainCam : MainCameraOtherThanThis();
        _cam?.SetActive(false);
        bulletMesh?.SetActive(true);
        trail?.SetActive(true);
    }

    private GameObject? MainCameraOtherThanThis()
    {
        foreach (var c in FindObjectsOfType<Camera>())
            if (c.isMain && c.gameObject != gameObject) return c.gameObject;
        return null;
    }

    protected override void LateUpdate()
    {
        if (twerkTime) return;
        startTimeValue += (endTimeValue - startTimeValue) * Math.Clamp(Time.deltaTime * timeLerpSpeed, 0f, 1f);
        Time.timeScale = startTimeValue;
    }

    /// <summary>The bullet has arrived: its model and trail go.</summary>
    public void HideBulletMesh()
    {
        bulletMesh?.SetActive(false);
        trail?.SetActive(false);
    }

    protected override void OnDisable()
    {
        Time.timeScale = 1f;
        if (_cam != null && _cam.IsAlive) _cam.SetActive(true);
        var controller = GameStateManager.instance;
        if (controller == null) return;
        controller.ShowGameplayMenu();
        controller.BulletCameraEnded();
    }

    /// <summary>Where the camera sits behind its bullet, in the projectile's space.</summary>
    public static readonly Vector3 Offset = new(0.12f, 0.1f, 0.9f);
}
