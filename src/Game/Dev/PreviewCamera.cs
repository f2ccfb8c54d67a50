/*
 * Steps a camera through a list of fixed views and lets the keys fly it on from there. Show places
 * the transform, switches the level groups and turns the look direction into _yaw and _pitch;
 * Update changes those angles and the position, and Apply rebuilds the rotation from the angles. A
 * rotation set straight on the transform is therefore overwritten at the next Update. The lists
 * must be filled before Start, which shows view 0.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Game.Missions.Maps;

namespace Coverpoint.Game.Dev;

/// <summary>The preview's camera: fixed views stepped with N and P, free flight with the keys.</summary>
public sealed class PreviewCamera : Behaviour
{
    public List<(string name, Vector3 eye, Vector3 look)> views = new();
    /// <summary>The level each view belongs to (-1 for the overviews): only its props and markers are shown.</summary>
    public List<int> viewLevels = new();
    public List<GameObject> levelGroups = new();
    public Text? label;
    public float flySpeed = 14f;
    private int _index;
    private float _yaw, _pitch;

    protected override void Start() => Show(0);

    private void Show(int i)
    {
        if (views.Count == 0) return;
        // Wraps both ways, since % keeps the sign in C#: with 5 views, P on view 0 gives -1, then
        // -1 + 5 = 4, the last view.
        _index = ((i % views.Count) + views.Count) % views.Count;
        var (name, eye, look) = views[_index];
        // A view with no entry in viewLevels counts as -1, which shows every group.
        var level = _index < viewLevels.Count ? viewLevels[_index] : -1;
        for (var g = 0; g < levelGroups.Count; g++) levelGroups[g].SetActive(level < 0 || g == level);
        transform.position = eye;
        var dir = VectorMath.NormalizedOrZero(look - eye);
        // Yaw 0 looks along -Z and grows to the left: a direction of +X gives -90, which is why
        // the Right key subtracts.
        _yaw = MathF.Atan2(-dir.X, -dir.Z) * Mathf.Rad2Deg;
        _pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        Apply();
        if (label != null) label.text = $"{name}  ({_index + 1}/{views.Count}; N/P views, WASD QE fly, arrows turn)";
    }

    private void Apply() => transform.rotation = VectorMath.Euler(_pitch, _yaw, 0);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.N)) Show(_index + 1);
        if (Input.GetKeyDown(Key.P)) Show(_index - 1);
        // Unscaled time keeps the camera flying when the time scale is 0.
        var dt = Time.unscaledDeltaTime;
        var turn = 60f * dt;
        if (Input.GetKey(Key.Left)) _yaw += turn;
        if (Input.GetKey(Key.Right)) _yaw -= turn;
        if (Input.GetKey(Key.Up)) _pitch = Math.Clamp(_pitch + turn, -85, 85);
        if (Input.GetKey(Key.Down)) _pitch = Math.Clamp(_pitch - turn, -85, 85);
        // Applied before the move, so forward and right already include this frame's turn.
        Apply();
        var move = Vector3.Zero;
        if (Input.GetKey(Key.W)) move += transform.forward;
        if (Input.GetKey(Key.S)) move -= transform.forward;
        if (Input.GetKey(Key.D)) move += transform.right;
        if (Input.GetKey(Key.A)) move -= transform.right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        transform.position += move * flySpeed * dt;
    }
}
