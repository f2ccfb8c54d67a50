using System.Numerics;
using Coverpoint.Desktop.Render;
using Raylib_cs;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// The controls of the replay viewer, read straight from the window (the replayed world hears only
/// its recording): Space pauses, Up and Down step the speed through 0.25x to 4x, Right skips ten
/// seconds, C switches between the player's camera and a free one (W, A, S, D, Q and E move it, the
/// mouse with the right button held turns it), Esc leaves.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    /// <summary>Frames one press of Right skips: ten seconds of play.</summary>
    public const int SkipFrames = 600;
    public const float FreeSpeed = 8f;

    private int _speed = 2;
    private Vector3 _eye;
    private float _yaw, _pitch;

    public bool Paused { get; private set; }
    public bool FreeCamera { get; private set; }
    public bool Leave { get; private set; }
    public float Speed => Speeds[_speed];

    /// <summary>Reads this frame's presses; returns the frames to skip (0 when Right was not pressed).</summary>
    public int Read(float realSeconds, SceneRenderer scene)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        if (Raylib.IsKeyPressed(KeyboardKey.Up)) _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        if (Raylib.IsKeyPressed(KeyboardKey.Down)) _speed = Math.Max(_speed - 1, 0);
        // On release: the key is up again when the menu the replay was watched from takes over, so it does not leave that too.
        if (Raylib.IsKeyReleased(KeyboardKey.Escape)) Leave = true;
        if (Raylib.IsKeyPressed(KeyboardKey.C))
        {
            FreeCamera = !FreeCamera;
            if (FreeCamera && scene.LastCameraView is { } view)
            {
                // The free camera starts where the player's camera is.
                _eye = view.Position;
                var f = Vector3.Normalize(view.Forward);
                _yaw = MathF.Atan2(f.X, -f.Z);
                _pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
            }
        }
        if (FreeCamera)
        {
            if (Raylib.IsMouseButtonDown(MouseButton.Right))
            {
                var d = Raylib.GetMouseDelta();
                _yaw += d.X * 0.005f;
                _pitch = Math.Clamp(_pitch - d.Y * 0.005f, -1.5f, 1.5f);
            }
            var forward = new Vector3(MathF.Sin(_yaw) * MathF.Cos(_pitch), MathF.Sin(_pitch), -MathF.Cos(_yaw) * MathF.Cos(_pitch));
            var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
            var move = Vector3.Zero;
            if (Raylib.IsKeyDown(KeyboardKey.W)) move += forward;
            if (Raylib.IsKeyDown(KeyboardKey.S)) move -= forward;
            if (Raylib.IsKeyDown(KeyboardKey.D)) move += right;
            if (Raylib.IsKeyDown(KeyboardKey.A)) move -= right;
            if (Raylib.IsKeyDown(KeyboardKey.E)) move += Vector3.UnitY;
            if (Raylib.IsKeyDown(KeyboardKey.Q)) move -= Vector3.UnitY;
            _eye += move * FreeSpeed * realSeconds;
            scene.ViewOverride = (_eye, forward);
        }
        else
        {
            scene.ViewOverride = null;
        }
        return Raylib.IsKeyPressed(KeyboardKey.Right) ? SkipFrames : 0;
    }
}
