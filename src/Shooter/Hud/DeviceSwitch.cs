using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Shows the mouse-and-keys version of a hint or its gamepad version, whichever device the
/// player used last (checked every frame, so the hint follows the hands).
/// </summary>
public sealed class DeviceSwitch : Behaviour
{
    public GameObject? keys;
    public GameObject? gamepad;

    protected override void OnEnable() => Apply();
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var pad = Input.lastDevice == InputDevice.Gamepad;
        if (keys != null && keys.activeSelf == pad) keys.SetActive(!pad);
        if (gamepad != null && gamepad.activeSelf != pad) gamepad.SetActive(pad);
    }
}
