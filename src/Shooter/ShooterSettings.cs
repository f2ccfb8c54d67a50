using System.Runtime.CompilerServices;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Framework settings the game may change (per world).</summary>
public sealed class ShooterSettings
{
    /// <summary>Show the controls hint the first time a player controller is shown.</summary>
    public bool showControlsHint = true;

    /// <summary>Profile key that remembers the hint was seen (3 = seen).</summary>
    public string controlsHintKey = "ControlsHintSeen";

    /// <summary>Profile key of the aim sensitivity the player input reads each time it is switched on.</summary>
    public string sensitivityKey = "Sensitivity";

    /// <summary>Profile key of the aim speed while aiming down the sight (absent: the same as <see cref="sensitivityKey"/>).</summary>
    public string aimSensitivityKey = "AimSensitivity";

    /// <summary>Profile key of the inverted vertical aim (3 = inverted).</summary>
    public string invertYKey = "InvertY";

    /// <summary>Profile key of the gamepad's aim assist (0 = off; missing = on).</summary>
    public string aimAssistKey = "AimAssist";

    /// <summary>Ask the host to capture the pointer while the player input runs.</summary>
    public bool lockCursorWhileAiming = true;
}
