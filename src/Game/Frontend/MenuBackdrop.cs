using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The campaign menu's 3D backdrop: a briefing room at dusk, built from primitives. A wide
/// window shows the harbour skyline against an orange sky; the agent stands on a lit pedestal
/// in the middle, the gun stand with its ammunition crate sits to the right. The warm, low sun
/// comes in through the window and the floor and pedestal catch the shadows.
/// </summary>
public static class MenuBackdrop
{
    public static readonly Color Sky = new(0.42f, 0.3f, 0.34f);
    private static readonly Color Floor = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Wall = new(0.3f, 0.32f, 0.35f);
    private static readonly Color Trim = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Dusk = new(0.98f, 0.55f, 0.28f);
    private static readonly Color DuskHigh = new(0.46f, 0.36f, 0.55f);
    private static readonly Color Skyline = new(0.09f, 0.08f, 0.12f);
    private static readonly Color Olive = new(0.3f, 0.34f, 0.24f);
    private static readonly Color Wood = new(0.42f, 0.3f, 0.2f);

    /// <summary>Pitch the orbit cameras start at, degrees below level.</summary>
    public const float CameraPitch = 8f;
    public const float AgentCameraDistance = 5.2f;
    public const float GunCameraDistance = 2.8f;

    public static MenuStage Build()
    {
        var root = new GameObject("Backdrop").transform;

        var sun = new GameObject("Sun");
        sun.transform.SetParent(root, false);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.8f, 0.62f);
        light.intensity = 1.1f;
        // Low and warm, from over the viewer's right shoulder, so the agent's front is lit and
        // its shadow falls back across the pedestal.
        sun.transform.rotation = VectorMath.LookRotation(new Vector3(-0.4f, -0.8f, -0.45f));

        // Room: floor, back wall with a wide window, side walls, ceiling beams.
        Box(root, "Floor", new Vector3(0, -0.1f, -1), new Vector3(18, 0.2f, 16), Floor, "grid", new Vector2(9, 8));
        Box(root, "FloorStripe", new Vector3(0, 0.005f, 2.2f), new Vector3(12, 0.01f, 0.12f), new Color(0.95f, 0.66f, 0.18f), null, emissive: 0.3f, collider: false);
        Box(root, "WallLeft", new Vector3(-8.5f, 2.5f, -1), new Vector3(0.4f, 5, 16), Wall, "noise", new Vector2(8, 3));
        Box(root, "WallRight", new Vector3(8.5f, 2.5f, -1), new Vector3(0.4f, 5, 16), Wall, "noise", new Vector2(8, 3));
        Box(root, "WallBackLow", new Vector3(0, 0.5f, -7), new Vector3(17, 1, 0.4f), Wall, "noise", new Vector2(8, 1));
        Box(root, "WallBackHigh", new Vector3(0, 4.6f, -7), new Vector3(17, 0.8f, 0.4f), Wall, "noise", new Vector2(8, 1));
        for (var x = -8f; x <= 8.1f; x += 4f)
            Box(root, "Mullion", new Vector3(x, 2.6f, -7), new Vector3(0.22f, 3.2f, 0.3f), Trim, null);
        Box(root, "Sill", new Vector3(0, 1.02f, -6.75f), new Vector3(17, 0.06f, 0.35f), Trim, null);
        for (var z = -6f; z <= 5f; z += 3.5f)
            Box(root, "Beam", new Vector3(0, 5.1f, z), new Vector3(17, 0.3f, 0.4f), Trim, null, collider: false);

        // Outside: the dusk sky in two bands and a skyline of blocks, cranes and a water line.
        Box(root, "SkyLow", new Vector3(0, 1.8f, -30), new Vector3(90, 6, 0.5f), Dusk, null, emissive: 0.9f, collider: false);
        Box(root, "SkyHigh", new Vector3(0, 8f, -30.2f), new Vector3(90, 8, 0.5f), DuskHigh, null, emissive: 0.85f, collider: false);
        Box(root, "Water", new Vector3(0, -0.5f, -22), new Vector3(90, 0.2f, 14), new Color(0.12f, 0.2f, 0.26f), null, emissive: 0.2f, collider: false);
        float[] heights = { 3.5f, 6, 4.5f, 8, 5, 9.5f, 4, 7, 5.5f, 10, 4.5f, 6.5f, 3.8f, 7.5f };
        for (var i = 0; i < heights.Length; i++)
        {
            var x = -26 + i * 4f;
            Box(root, "Tower", new Vector3(x, heights[i] / 2 - 0.5f, -28), new Vector3(3.2f, heights[i], 2), Skyline, null, emissive: 0.05f, collider: false);
            if (i % 3 == 1) Box(root, "Lit", new Vector3(x, heights[i] * 0.6f, -26.9f), new Vector3(2.2f, 0.25f, 0.05f), new Color(1f, 0.8f, 0.45f), null, emissive: 1f, collider: false);
        }
        Crane(root, new Vector3(-9, 0, -20));
        Crane(root, new Vector3(11, 0, -24));

        // The pedestal: a low plinth wide enough to catch the agent's shadow, with a lit rim.
        var pedestal = Box(root, "Pedestal", new Vector3(0, 0.15f, 0), new Vector3(2.4f, 0.3f, 2.4f), new Color(0.2f, 0.22f, 0.25f), "grid", new Vector2(2, 2));
        // A lit rim along the top edges; the top itself stays clear for the agent's shadow.
        var accent = new Color(0.95f, 0.66f, 0.18f);
        Box(root, "PedestalRimN", new Vector3(0, 0.3f, -1.17f), new Vector3(2.4f, 0.03f, 0.06f), accent, null, emissive: 0.7f, collider: false);
        Box(root, "PedestalRimS", new Vector3(0, 0.3f, 1.17f), new Vector3(2.4f, 0.03f, 0.06f), accent, null, emissive: 0.7f, collider: false);
        Box(root, "PedestalRimW", new Vector3(-1.17f, 0.3f, 0), new Vector3(0.06f, 0.03f, 2.4f), accent, null, emissive: 0.7f, collider: false);
        Box(root, "PedestalRimE", new Vector3(1.17f, 0.3f, 0), new Vector3(0.06f, 0.03f, 2.4f), accent, null, emissive: 0.7f, collider: false);
        var pedestalTop = Node(root, "AgentSpot", new Vector3(0, 0.31f, 0));

        // Briefing props: a table with a map, lockers, a screen, sandbags, a flag of the unit.
        Box(root, "Table", new Vector3(-4.2f, 0.78f, -2.5f), new Vector3(2.6f, 0.08f, 1.4f), Wood, "wood", new Vector2(2, 1));
        foreach (var (lx, lz) in new[] { (-5.35f, -3.05f), (-3.05f, -3.05f), (-5.35f, -1.95f), (-3.05f, -1.95f) })
            Box(root, "TableLeg", new Vector3(lx, 0.37f, lz), new Vector3(0.08f, 0.74f, 0.08f), Trim, null);
        Box(root, "Map", new Vector3(-4.2f, 0.83f, -2.5f), new Vector3(2f, 0.01f, 1f), new Color(0.62f, 0.58f, 0.44f), "grid", new Vector2(4, 2), collider: false);
        Box(root, "MapMark", new Vector3(-3.8f, 0.84f, -2.6f), new Vector3(0.18f, 0.01f, 0.18f), new Color(0.9f, 0.2f, 0.15f), null, emissive: 0.5f, collider: false);
        for (var i = 0; i < 5; i++)
            Box(root, "Locker", new Vector3(-7.9f, 1.0f, -5 + i * 0.85f), new Vector3(0.7f, 2f, 0.8f), i % 2 == 0 ? Olive : Olive.Scaled(0.85f), "stripes", new Vector2(1, 4));
        Box(root, "Screen", new Vector3(5.5f, 2.6f, -6.7f), new Vector3(3.2f, 1.8f, 0.1f), new Color(0.12f, 0.3f, 0.42f), "grid", new Vector2(6, 4), emissive: 0.6f, collider: false);
        Box(root, "ScreenFrame", new Vector3(5.5f, 2.6f, -6.78f), new Vector3(3.4f, 2f, 0.08f), Trim, null, collider: false);
        for (var i = 0; i < 4; i++)
            Box(root, "Sandbag", new Vector3(-6.5f + (i % 2) * 0.7f, 0.18f + (i / 2) * 0.3f, 1.5f), new Vector3(0.7f, 0.3f, 0.45f), new Color(0.56f, 0.5f, 0.36f), "noise", Vector2.One);
        Box(root, "Flag", new Vector3(-2.2f, 3.2f, -6.7f), new Vector3(1.6f, 1f, 0.04f), new Color(0.14f, 0.2f, 0.36f), null, collider: false);
        Box(root, "FlagStripe", new Vector3(-2.2f, 3.2f, -6.67f), new Vector3(1.6f, 0.16f, 0.02f), new Color(0.25f, 0.55f, 1f), null, emissive: 0.3f, collider: false);

        // The gun stand: a steel bench on the right with the ammunition crate beside it.
        Box(root, "GunBench", new Vector3(4.6f, 0.45f, -1.2f), new Vector3(2.4f, 0.9f, 1.1f), Trim, "metal", new Vector2(2, 1));
        Box(root, "GunBenchTop", new Vector3(4.6f, 0.92f, -1.2f), new Vector3(2.5f, 0.05f, 1.2f), Trim, null);
        var gunStand = Node(root, "GunStand", new Vector3(4.6f, 1.35f, -1.2f));
        // A pale pegboard behind the gun, so every silhouette reads against it.
        Box(root, "Pegboard", new Vector3(4.6f, 1.55f, -1.85f), new Vector3(2.6f, 1.3f, 0.06f), new Color(0.62f, 0.66f, 0.7f), "grid", new Vector2(8, 4));
        Box(root, "PegboardFrame", new Vector3(4.6f, 1.55f, -1.9f), new Vector3(2.75f, 1.45f, 0.04f), Trim, null);
        var ammoBox = new GameObject("AmmoBox");
        ammoBox.transform.SetParent(root, false);
        Box(ammoBox.transform, "Crate", new Vector3(6.3f, 0.35f, -0.6f), new Vector3(0.9f, 0.7f, 0.6f), Olive, "wood", Vector2.One);
        Box(ammoBox.transform, "CrateLid", new Vector3(6.3f, 0.72f, -0.6f), new Vector3(0.94f, 0.06f, 0.64f), Olive.Scaled(0.8f), null);
        Box(ammoBox.transform, "Stencil", new Vector3(6.3f, 0.4f, -0.29f), new Vector3(0.5f, 0.14f, 0.01f), new Color(0.9f, 0.82f, 0.5f), null, collider: false);
        for (var i = 0; i < 3; i++)
            Box(ammoBox.transform, "Magazine", new Vector3(3.9f + i * 0.22f, 0.99f, -1.62f), new Vector3(0.1f, 0.08f, 0.24f), Trim, null, collider: false);
        ammoBox.SetActive(false);

        // Where the showcases look and where their cameras start.
        var agentView = Node(root, "AgentView", pedestalTop.position + new Vector3(0, 0.62f, 0));
        var agentAnchor = Anchor(root, "AgentCameraAnchor", agentView.position, 0f, AgentCameraDistance);
        var gunView = Node(root, "GunView", gunStand.position);
        var gunAnchor = Anchor(root, "GunCameraAnchor", gunView.position, 0f, GunCameraDistance);

        // Shows the room when no showcase camera is up.
        var camGo = new GameObject("BackdropCamera");
        camGo.transform.SetParent(root, false);
        camGo.transform.position = agentAnchor.position;
        camGo.transform.rotation = agentAnchor.rotation;
        var cam = camGo.AddComponent<Camera>();
        cam.depth = -1;
        cam.fieldOfView = 42f;
        cam.farClipPlane = 80f;
        cam.backgroundColor = Sky;

        _ = pedestal;
        return new MenuStage(pedestalTop, agentView, agentAnchor, gunStand, gunView, gunAnchor, ammoBox, cam);
    }

    /// <summary>A camera anchor <paramref name="distance"/> in front of <paramref name="target"/>, looking at it from slightly above.</summary>
    private static Transform Anchor(Transform root, string name, Vector3 target, float yaw, float distance)
    {
        var rotation = VectorMath.Euler(-CameraPitch, yaw, 0);
        var t = Node(root, name, target + Vector3.Transform(new Vector3(0, 0, distance), rotation));
        t.rotation = rotation;
        return t;
    }

    private static void Crane(Transform root, Vector3 foot)
    {
        var yellow = new Color(0.85f, 0.62f, 0.12f).Scaled(0.45f);
        Box(root, "CraneMast", foot + new Vector3(0, 5, 0), new Vector3(0.6f, 10, 0.6f), yellow, null, emissive: 0.1f, collider: false);
        Box(root, "CraneJib", foot + new Vector3(3, 10, 0), new Vector3(9, 0.5f, 0.5f), yellow, null, emissive: 0.1f, collider: false);
        Box(root, "CraneCable", foot + new Vector3(6, 7.5f, 0), new Vector3(0.05f, 5, 0.05f), Skyline, null, collider: false);
    }

    private static Transform Node(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go.transform;
    }

    private static MeshRenderer Box(Transform parent, string name, Vector3 centre, Vector3 size, Color color, string? texture,
        Vector2? textureScale = null, float emissive = 0f, bool collider = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        go.transform.localScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Box;
        mr.material = new Material(color) { texture = texture, textureScale = textureScale ?? Vector2.One, emissive = emissive, name = name };
        if (emissive > 0.5f) mr.castShadows = false;
        if (collider) go.AddComponent<BoxCollider>();
        return mr;
    }
}
