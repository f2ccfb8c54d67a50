using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Makes the body of a character as one skinned mesh (<see cref="SkinnedMesh"/>): the skin and
/// the clothes are smooth tubes through the trunk, the neck, each arm and each leg, whose weights
/// blend from one bone to the next across the shoulders, elbows, hips, knees, waist and neck, so
/// a bent joint stays closed and round. What is stiff rides one bone alone: the head with its
/// face, hair and headgear; vest, pouches and pack on the torso; hands gripping on the hands;
/// boots on the shins. Meshes are made once per look and shared by every character wearing it;
/// each has a low-detail version for distance. Measurements are in metres, in the rest pose of
/// the skeleton as <see cref="CharacterBuilder"/> makes it (limbs hanging down −Y, the face towards −Z).
/// </summary>
public static class CharacterMeshes
{
    public const int Detail = 10;
    public const int FarDetail = 6;

    // The bones of the skin, in the order of the builder's bone list.
    public const int Hips = 0, Torso = 1, Head = 2, ShoulderL = 3, ElbowL = 4, HandL = 5, ShoulderR = 6, ElbowR = 7, HandR = 8,
        ThighL = 9, ShinL = 10, ThighR = 11, ShinR = 12, BoneCount = 13;

    private static readonly Dictionary<CharacterAppearance, SkinnedMesh> Cache = new();
    private static readonly object Gate = new();

    private static readonly Color BootColor = new(0.11f, 0.09f, 0.075f);
    private static readonly Color Belt = new(0.1f, 0.085f, 0.07f);
    private static readonly Color Sole = new(0.05f, 0.05f, 0.05f);
    private static readonly Color EyeColor = new(0.05f, 0.05f, 0.06f);
    private static readonly Color EyeWhite = new(0.86f, 0.84f, 0.8f);
    private static readonly Color Lips = new(0.42f, 0.2f, 0.18f);
    private static readonly Color Metal = new(0.5f, 0.5f, 0.48f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Lens = new(0.25f, 0.42f, 0.5f);

    /// <summary>
    /// The skin of a look (made on first use), bent by bones whose rest places (in the space of
    /// the skin's object) are <paramref name="rest"/>, ordered as the bone numbers above.
    /// </summary>
    public static SkinnedMesh For(CharacterAppearance a, Vector3[] rest)
    {
        if (rest.Length != BoneCount) throw new ArgumentException($"A character has {BoneCount} bones.", nameof(rest));
        lock (Gate)
        {
            if (Cache.TryGetValue(a, out var mesh)) return mesh;
            var far = Make(a, rest, FarDetail, fine: false).Build("Body far");
            mesh = Make(a, rest, Detail, fine: true).Build("Body", far);
            Cache[a] = mesh;
            return mesh;
        }
    }

    private static SkinnedMeshBuilder Make(CharacterAppearance a, Vector3[] rest, int detail, bool fine)
    {
        var b = new SkinnedMeshBuilder(rest);
        Trunk(b, a, rest, detail + 6);
        Arm(b, a, rest, -1, detail);
        Arm(b, a, rest, 1, detail);
        Leg(b, a, rest, -1, detail);
        Leg(b, a, rest, 1, detail);
        var piece = Math.Max(4, detail - 2);
        b.Rigid(Piece(piece, m => HipGear(m, a, fine)), Hips, uv: FoldLayout.Plain);
        b.Rigid(Piece(piece, m => TorsoGear(m, a, fine)), Torso, uv: FoldLayout.Plain);
        // A head of about a seventh of the height.
        b.Rigid(Piece(Math.Max(4, detail - 2), m => HeadParts(m, a, fine)), Head, 0.9f, FoldLayout.Plain);
        b.Rigid(Piece(piece, m => Hand(m, a, -1, fine)), HandL, uv: FoldLayout.Plain);
        b.Rigid(Piece(piece, m => Hand(m, a, 1, fine)), HandR, uv: FoldLayout.Plain);
        b.Rigid(Piece(piece, m => ThighGear(m, a, -1)), ThighL, uv: FoldLayout.Plain);
        b.Rigid(Piece(piece, m => ThighGear(m, a, 1)), ThighR, uv: FoldLayout.Plain);
        b.Rigid(Piece(piece, m => Boot(m, a, fine)), ShinL, uv: FoldLayout.Plain);
        b.Rigid(Piece(piece, m => Boot(m, a, fine)), ShinR, uv: FoldLayout.Plain);
        return b;
    }

    private static MeshData Piece(int detail, Action<MeshDataBuilder> make)
    {
        var m = new MeshDataBuilder(detail);
        make(m);
        return m.Build("piece");
    }

    // --- placing helpers ---------------------------------------------------------------

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    private static Matrix4x4 At(float x, float y, float z, float sx, float sy, float sz) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);
    private static Matrix4x4 At(float x, float y, float z, float sx, float sy, float sz, float pitch, float yaw = 0, float roll = 0) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(VectorMath.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A round segment from <paramref name="p"/> to <paramref name="q"/>, radius <paramref name="r0"/> at p and <paramref name="r1"/> at q.</summary>
    private static void Bar(MeshDataBuilder b, Vector3 p, Vector3 q, float r0, float r1, Color c, int slices = 0)
    {
        var d = q - p;
        var len = d.Length();
        if (len < 1e-4f) return;
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var rot = axis.LengthSquared() < 1e-8f
            ? (dir.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
        b.Limb(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p), c, len, r0, r1, slices);
    }

    private static Color Trousers(CharacterAppearance a) => a.body.Scaled(0.82f);
    private static Color Glove(CharacterAppearance a) => a.terrorist && a.headgear != Headgear.Helmet ? a.skin : a.accent.Scaled(0.7f);
    /// <summary>Terrorists without gloves roll their sleeves up: forearms bare.</summary>
    private static bool Bare(CharacterAppearance a) => a.terrorist && a.headgear != Headgear.Helmet;

    private static Vector3[] Centres(List<SkinnedMeshBuilder.Ring> rings) => rings.Select(r => r.centre).ToArray();

    private static SkinnedMeshBuilder.Ring R(Vector3 c, float rx, float rz, Color color, int a, int b = -1, float t = 0f) => new(c, rx, rz, color, a, b, t);

    // --- the skin ---------------------------------------------------------------------------

    /// <summary>Pelvis, waist, chest and neck in one tube: hips below the belt, torso above, the head at the top of the neck.</summary>
    private static void Trunk(SkinnedMeshBuilder b, CharacterAppearance a, Vector3[] rest, int slices)
    {
        var w = a.build;
        var hip = rest[Hips];
        var neck = rest[Head];
        var shirt = a.body;
        var pants = Trousers(a);
        var skin = a.skin;
        Vector3 At(float y, float z = 0f) => new(hip.X, y, hip.Z + z);
        // Heights from the hips bone and from the head bone, so the trunk follows the skeleton.
        var chest = neck.Y - hip.Y;
        var rings = new List<SkinnedMeshBuilder.Ring>
        {
            R(At(neck.Y - 0.03f, 0.006f), 0.05f, 0.054f, skin, Head),
            R(At(neck.Y - 0.09f, 0.004f), 0.054f, 0.057f, skin, Torso, Head, 0.6f),
            R(At(neck.Y - 0.135f, 0.002f), 0.06f, 0.062f, skin, Torso, Head, 0.2f),
            R(At(neck.Y - 0.15f), 0.072f, 0.07f, shirt.Scaled(0.85f), Torso),
            R(At(neck.Y - 0.17f), 0.13f * w, 0.085f * w, shirt, Torso),
            R(At(neck.Y - 0.2f), 0.19f * w, 0.1f * w, shirt, Torso),
            R(At(neck.Y - 0.25f, 0.004f), 0.2f * w, 0.115f * w, shirt, Torso),
            R(At(hip.Y + chest * 0.55f, -0.004f), 0.195f * w, 0.122f * w, shirt, Torso),
            R(At(hip.Y + chest * 0.4f), 0.18f * w, 0.118f * w, shirt.Scaled(0.97f), Torso),
            R(At(hip.Y + chest * 0.26f), 0.162f * w, 0.11f * w, shirt, Torso),
            R(At(hip.Y + 0.13f), 0.155f * w, 0.106f * w, shirt.Scaled(0.94f), Hips, Torso, 0.75f),
            R(At(hip.Y + 0.105f), 0.158f * w, 0.108f * w, shirt, Hips, Torso, 0.55f),
            // The belt, in the weights of the waist: it bends with it.
            R(At(hip.Y + 0.1f), 0.166f * w, 0.114f * w, Belt, Hips, Torso, 0.5f),
            R(At(hip.Y + 0.045f), 0.17f * w, 0.116f * w, Belt, Hips, Torso, 0.2f),
            R(At(hip.Y + 0.04f), 0.168f * w, 0.114f * w, pants, Hips, Torso, 0.18f),
            R(At(hip.Y - 0.02f, 0.008f), 0.175f * w, 0.118f * w, pants, Hips),
            R(At(hip.Y - 0.08f, 0.012f), 0.165f * w, 0.115f * w, pants, Hips),
            R(At(hip.Y - 0.13f, 0.006f), 0.115f * w, 0.09f * w, pants.Scaled(0.9f), Hips),
        };
        // The collar and the waist carry the shirt's folds.
        b.Tube(rings, slices, capTop: 0.4f, capBottom: 0.4f, ringV: FoldLayout.RingsV(Centres(rings), 4, 11));
    }

    /// <summary>
    /// Shoulder to wrist: the deltoid shared with the torso, the upper arm with the side's band,
    /// the elbow blended half and half, the forearm tapering into the glove's cuff.
    /// </summary>
    private static void Arm(SkinnedMeshBuilder b, CharacterAppearance a, Vector3[] rest, int side, int slices)
    {
        var w = a.build;
        var (shoulder, elbow, hand) = side < 0 ? (ShoulderL, ElbowL, HandL) : (ShoulderR, ElbowR, HandR);
        var s = rest[shoulder];
        var e = rest[elbow];
        var h = rest[hand];
        var sleeve = a.body;
        var fore = Bare(a) ? a.skin : a.body.Scaled(0.95f);
        var cuff = Glove(a).Scaled(0.85f);
        Vector3 Up(float dy) => s + new Vector3(0, dy, 0);
        Vector3 Down(Vector3 from, float dy) => from + new Vector3(0, dy, 0);
        var band = a.sideColor;
        var rings = new List<SkinnedMeshBuilder.Ring>
        {
            R(Up(0.06f) + new Vector3(-side * 0.015f, 0, 0), 0.045f * w, 0.05f * w, sleeve, Torso, shoulder, 0.4f),
            R(Up(0.03f), 0.064f * w, 0.066f * w, sleeve, Torso, shoulder, 0.7f),
            R(Up(-0.01f), 0.068f * w, 0.066f * w, sleeve, Torso, shoulder, 0.92f),
            R(Up(-0.07f), 0.062f * w, 0.06f * w, sleeve, shoulder),
            R(Up(-0.085f), 0.063f * w, 0.061f * w, band, shoulder),
            R(Up(-0.135f), 0.06f * w, 0.058f * w, band, shoulder),
            R(Up(-0.142f), 0.058f * w, 0.057f * w, sleeve, shoulder),
            R(Down(e, 0.07f), 0.05f * w, 0.05f * w, sleeve, shoulder),
            R(Down(e, 0.03f), 0.047f * w, 0.048f * w, sleeve.Scaled(0.9f), shoulder, elbow, 0.25f),
            R(e, 0.047f * w, 0.049f * w, sleeve.Scaled(0.84f), shoulder, elbow, 0.5f),
            R(Down(e, -0.03f), 0.049f * w, 0.05f * w, sleeve.Scaled(0.92f), shoulder, elbow, 0.8f),
            R(Down(e, -0.075f), 0.05f * w, 0.048f * w, Bare(a) ? sleeve.Scaled(0.88f) : fore, elbow),
            R(Down(e, -0.08f), 0.046f * w, 0.044f * w, fore, elbow),
            R(Down(e, -0.16f), 0.041f * w, 0.038f * w, fore, elbow),
            R(Down(h, 0.06f), 0.034f * w, 0.032f * w, fore, elbow),
            R(Down(h, 0.045f), 0.04f, 0.038f, cuff, elbow, hand, 0.2f),
            R(Down(h, 0.01f), 0.038f, 0.036f, cuff, elbow, hand, 0.6f),
            R(Down(h, -0.015f), 0.03f, 0.028f, cuff, hand),
        };
        // Creases at the shoulder and inside the elbow (the front, where the arm bends).
        b.Tube(rings, slices, ringV: FoldLayout.RingsV(Centres(rings), 2, 9));
    }

    /// <summary>Hip to ankle: the top of the thigh shared with the pelvis, the knee blended, the calf, into the boot.</summary>
    private static void Leg(SkinnedMeshBuilder b, CharacterAppearance a, Vector3[] rest, int side, int slices)
    {
        var w = a.build;
        var (thigh, shin) = side < 0 ? (ThighL, ShinL) : (ThighR, ShinR);
        var t = rest[thigh];
        var k = rest[shin];
        var pants = Trousers(a);
        Vector3 At(Vector3 from, float dy, float dz = 0f) => from + new Vector3(0, dy, dz);
        var rings = new List<SkinnedMeshBuilder.Ring>
        {
            R(At(t, 0.08f) + new Vector3(-side * 0.02f, 0, 0), 0.07f * w, 0.075f * w, pants, Hips),
            R(At(t, 0.03f, 0.004f), 0.095f * w, 0.1f * w, pants, Hips, thigh, 0.45f),
            R(At(t, -0.04f, 0.004f), 0.098f * w, 0.1f * w, pants, Hips, thigh, 0.85f),
            R(At(t, -0.1f), 0.095f * w, 0.096f * w, pants, thigh),
            R(At(t, -0.24f, -0.004f), 0.084f * w, 0.086f * w, pants.Scaled(0.96f), thigh),
            R(At(k, 0.07f), 0.068f * w, 0.07f * w, pants, thigh),
            R(At(k, 0.03f), 0.064f * w, 0.067f * w, pants.Scaled(0.9f), thigh, shin, 0.25f),
            R(At(k, 0f, -0.004f), 0.064f * w, 0.068f * w, pants.Scaled(0.84f), thigh, shin, 0.5f),
            R(At(k, -0.035f), 0.064f * w, 0.067f * w, pants.Scaled(0.92f), thigh, shin, 0.8f),
            R(At(k, -0.11f, 0.01f), 0.066f * w, 0.07f * w, pants, shin),
            R(At(k, -0.22f, 0.006f), 0.056f * w, 0.058f * w, pants, shin),
            R(At(k, -0.33f), 0.05f, 0.05f, pants.Scaled(0.9f), shin),
        };
        // Creases at the hip and behind the knee: the texture's crease side turned to the back.
        b.Tube(rings, slices, ringV: FoldLayout.RingsV(Centres(rings), 1, 7), uTurn: 0.5f);
    }

    // --- what rides one bone ------------------------------------------------------------------

    private static void HipGear(MeshDataBuilder b, CharacterAppearance a, bool fine)
    {
        var w = a.build;
        if (fine) b.Box(At(0, 0.072f, -0.118f * w, 0.06f, 0.045f, 0.014f), Metal);
        // Pouches on the belt, behind the hips.
        b.Box(At(-0.12f * w, 0.03f, 0.1f * w, 0.09f, 0.1f, 0.07f), a.accent.Scaled(0.85f));
        b.Box(At(0.12f * w, 0.03f, 0.1f * w, 0.09f, 0.1f, 0.07f), a.accent.Scaled(0.85f));
    }

    private static void TorsoGear(MeshDataBuilder b, CharacterAppearance a, bool fine)
    {
        var w = a.build;
        var shirt = a.body;

        var vest = a.accent;
        switch (a.vest)
        {
            case VestKind.Plate:
                // Plate carrier: front and back plates, side bands, straps, a row of magazine pouches.
                b.Box(At(0, 0.37f, -0.105f * w, 0.38f * w, 0.36f, 0.08f), vest);
                b.Box(At(0, 0.37f, 0.1f * w, 0.38f * w, 0.38f, 0.08f), vest);
                b.Box(At(0, 0.3f, 0, 0.43f * w, 0.18f, 0.27f * w), vest.Scaled(0.9f));
                b.Box(At(-0.12f * w, 0.55f, 0, 0.09f, 0.05f, 0.28f * w), vest);
                b.Box(At(0.12f * w, 0.55f, 0, 0.09f, 0.05f, 0.28f * w), vest);
                for (var i = -1; i <= 1; i++)
                    b.Box(At(i * 0.11f * w, 0.27f, -0.16f * w, 0.09f, 0.12f, 0.06f), vest.Scaled(0.78f));
                if (fine)
                {
                    // The side's colour on the chest, and a radio pouch.
                    b.Box(At(0.1f * w, 0.47f, -0.148f * w, 0.08f, 0.05f, 0.01f), a.sideColor);
                    b.Box(At(-0.12f * w, 0.44f, -0.15f * w, 0.07f, 0.1f, 0.05f), vest.Scaled(0.7f));
                }
                break;
            case VestKind.Rig:
                // Chest rig: crossed straps and one row of pouches over the shirt.
                b.Box(At(-0.06f * w, 0.42f, -0.128f * w, 0.06f, 0.42f, 0.03f, 0, 0, 28), vest);
                b.Box(At(0.06f * w, 0.42f, -0.128f * w, 0.06f, 0.42f, 0.03f, 0, 0, -28), vest);
                b.Box(At(-0.06f * w, 0.42f, 0.125f * w, 0.06f, 0.42f, 0.03f, 0, 0, -28), vest);
                b.Box(At(0.06f * w, 0.42f, 0.125f * w, 0.06f, 0.42f, 0.03f, 0, 0, 28), vest);
                b.Box(At(0, 0.27f, -0.115f * w, 0.4f * w, 0.07f, 0.06f), vest.Scaled(0.85f));
                for (var i = 0; i < 4; i++)
                    b.Box(At((-0.15f + i * 0.1f) * w, 0.28f, -0.15f * w, 0.085f, 0.13f, 0.07f), vest.Scaled(i % 2 == 0 ? 0.8f : 0.7f));
                break;
            case VestKind.None:
                // A bandolier across the chest.
                b.Box(At(0, 0.38f, -0.125f * w, 0.08f, 0.56f, 0.04f, 0, 0, 35), vest);
                b.Box(At(0, 0.38f, 0.125f * w, 0.08f, 0.56f, 0.04f, 0, 0, -35), vest);
                break;
        }
        switch (a.pack)
        {
            case PackKind.Pack:
                b.Box(At(0, 0.36f, 0.21f * w, 0.34f * w, 0.4f, 0.15f), vest.Scaled(0.75f));
                b.Cylinder(At(0, 0.6f, 0.2f * w, 0.09f, 0.3f * w, 0.09f, 0, 0, 90), shirt.Scaled(0.7f));
                break;
            case PackKind.Radio:
                b.Box(At(0.06f, 0.38f, 0.19f * w, 0.17f, 0.26f, 0.1f), Dark);
                b.Cylinder(At(0.12f, 0.7f, 0.2f * w, 0.015f, 0.4f, 0.015f), Dark, 4);
                break;
        }
    }

    private static void HeadParts(MeshDataBuilder b, CharacterAppearance a, bool fine)
    {
        // Head sizes by variant: round, square, long.
        var (hw, hh, hd) = a.headVariant switch
        {
            1 => (0.25f, 0.27f, 0.26f),
            2 => (0.225f, 0.3f, 0.255f),
            _ => (0.245f, 0.28f, 0.27f),
        };
        var skin = a.skin;
        b.Sphere(At(0, 0.015f, 0, hw, hh, hd), skin);
        // Jaw and chin: square heads get a broad jaw.
        b.Sphere(At(0, -0.07f, -0.025f, hw * (a.headVariant == 1 ? 0.92f : 0.78f), hh * 0.52f, hd * 0.78f), skin);
        b.Sphere(At(-hw * 0.5f, 0, 0.01f, 0.04f, 0.07f, 0.05f), skin.Scaled(0.92f));
        b.Sphere(At(hw * 0.5f, 0, 0.01f, 0.04f, 0.07f, 0.05f), skin.Scaled(0.92f));

        float FaceZ(float x, float y)
        {
            var u = x / (hw * 0.5f);
            var v = (y - 0.015f) / (hh * 0.5f);
            return -hd * 0.5f * MathF.Sqrt(MathF.Max(0.05f, 1f - u * u - v * v));
        }

        var headgear = a.headgear == Headgear.None && a.helmet ? Headgear.Helmet : a.headgear;
        var hair = a.hair;
        var covered = headgear != Headgear.None;
        var balaclava = a.mask && !a.terrorist;

        // The face: eyes, brows, nose, mouth.
        const float eyeY = 0.025f, eyeX = 0.052f;
        if (fine)
        {
            b.Box(At(-eyeX, eyeY, FaceZ(eyeX, eyeY) + 0.007f, 0.04f, 0.02f, 0.02f), EyeWhite);
            b.Box(At(eyeX, eyeY, FaceZ(eyeX, eyeY) + 0.007f, 0.04f, 0.02f, 0.02f), EyeWhite);
        }
        b.Box(At(-eyeX + 0.004f, eyeY, FaceZ(eyeX, eyeY) + 0.004f, 0.02f, 0.022f, 0.02f), EyeColor);
        b.Box(At(eyeX - 0.004f, eyeY, FaceZ(eyeX, eyeY) + 0.004f, 0.02f, 0.022f, 0.02f), EyeColor);
        var brow = a.hairVariant == 0 ? hair.Scaled(0.8f) : hair;
        b.Box(At(-eyeX, 0.058f, FaceZ(eyeX, 0.058f) + 0.004f, 0.07f, 0.02f, 0.025f, 0, 0, -6), brow);
        b.Box(At(eyeX, 0.058f, FaceZ(eyeX, 0.058f) + 0.004f, 0.07f, 0.02f, 0.025f, 0, 0, 6), brow);
        // A brow ridge over the eyes and cheekbones under them give the face its planes.
        b.Sphere(At(0, 0.052f, FaceZ(0, 0.052f) + 0.014f, hw * 0.72f, 0.035f, 0.04f), skin.Scaled(0.96f));
        if (fine)
        {
            b.Sphere(At(-hw * 0.27f, -0.014f, FaceZ(hw * 0.27f, -0.014f) + 0.011f, 0.05f, 0.03f, 0.03f), skin.Scaled(1.02f));
            b.Sphere(At(hw * 0.27f, -0.014f, FaceZ(hw * 0.27f, -0.014f) + 0.011f, 0.05f, 0.03f, 0.03f), skin.Scaled(1.02f));
        }
        if (!a.mask)
        {
            // The nose: a ridge down from the brow to a rounded tip, then the mouth and a chin line.
            b.Box(At(0, 0.0f, FaceZ(0, 0.0f) - 0.004f, 0.026f, 0.06f, 0.03f, -14), skin.Scaled(0.93f));
            b.Sphere(At(0, -0.03f, FaceZ(0, -0.03f) - 0.014f, 0.036f, 0.03f, 0.032f), skin.Scaled(0.9f));
            b.Box(At(0, -0.068f, FaceZ(0, -0.068f) + 0.01f, 0.066f, 0.014f, 0.02f), Lips);
            if (fine)
            {
                b.Box(At(0, -0.058f, FaceZ(0, -0.058f) + 0.008f, 0.05f, 0.006f, 0.02f), Lips.Scaled(0.7f));
                // A chin under the mouth, and the wings of the nose either side of its tip.
                b.Sphere(At(0, -0.098f, FaceZ(0, -0.098f) - 0.006f, 0.06f, 0.035f, 0.035f), skin.Scaled(0.97f));
                b.Sphere(At(-0.018f, -0.032f, FaceZ(0.018f, -0.032f) - 0.006f, 0.018f, 0.016f, 0.02f), skin.Scaled(0.88f));
                b.Sphere(At(0.018f, -0.032f, FaceZ(0.018f, -0.032f) - 0.006f, 0.018f, 0.016f, 0.02f), skin.Scaled(0.88f));
            }
        }

        // Hair and beard (under the headgear only what shows: sides and back).
        if (!balaclava)
        {
            switch (a.hairVariant)
            {
                case 1:
                case 3:
                    if (!covered) b.Sphere(At(0, 0.065f, 0.012f, hw + 0.018f, hh * 0.72f, hd + 0.02f), hair);
                    break;
                case 2:
                    if (!covered) b.Sphere(At(0, 0.065f, 0.015f, hw + 0.02f, hh * 0.75f, hd + 0.03f), hair);
                    b.Sphere(At(0, -0.02f, hd * 0.5f + 0.03f, 0.09f, 0.14f, 0.09f), hair);
                    break;
            }
            if (a.hairVariant == 3 && !a.mask)
                b.Sphere(At(0, -0.085f, -0.045f, hw * 0.86f, 0.11f, hd * 0.7f), hair);
        }

        // Masks: a balaclava for the anti-terrorists, a scarf over the lower face for the terrorists.
        if (a.mask)
        {
            var cloth = balaclava ? new Color(0.13f, 0.13f, 0.14f) : a.accent.Scaled(0.85f);
            b.Sphere(At(0, -0.055f, -0.006f, hw + 0.024f, hh * 0.6f, hd + 0.024f), cloth);
            // Wrapped down round the neck, so it reads as cloth and not as a painted face.
            b.Cylinder(At(0, -0.125f, 0.005f, 0.17f, 0.07f, 0.18f), cloth.Scaled(0.92f));
            if (balaclava && !covered) b.Sphere(At(0, 0.06f, 0.01f, hw + 0.018f, hh * 0.74f, hd + 0.018f), cloth);
            if (!balaclava) b.Box(At(0, -0.06f, hd * 0.5f + 0.025f, 0.09f, 0.09f, 0.05f), cloth.Scaled(0.85f));
        }

        var gear = a.gear;
        switch (headgear)
        {
            case Headgear.Helmet:
                // A dome with a brim line in the gear colour, the side's colour in a stripe on top.
                // Shell from the brow up, guards down the back and sides, a brim line, and the side's
                // colour in a stripe that follows the dome.
                b.Dome(At(0, 0.04f, 0.012f, hw + 0.075f, 0.34f, hd + 0.08f), gear.Scaled(1.12f));
                b.Sphere(At(0, 0.03f, 0.04f, hw + 0.07f, 0.2f, hd + 0.03f), gear.Scaled(1.05f));
                b.Cylinder(At(0, 0.045f, 0.012f, hw + 0.085f, 0.035f, hd + 0.092f), gear.Scaled(0.9f));
                b.Dome(At(0, 0.045f, 0.012f, 0.05f, 0.36f, hd + 0.094f), a.sideColor);
                if (fine) b.Box(At(0, 0.115f, -hd * 0.5f - 0.045f, 0.05f, 0.04f, 0.03f), Dark);
                break;
            case Headgear.Cap:
                b.Sphere(At(0, 0.06f, 0.01f, hw + 0.03f, hh * 0.7f, hd + 0.03f), gear);
                b.Box(At(0, 0.052f, -hd * 0.5f - 0.05f, 0.19f, 0.016f, 0.12f, -8), gear.Scaled(0.85f));
                break;
            case Headgear.Beanie:
                b.Sphere(At(0, 0.075f, 0.01f, hw + 0.035f, hh * 0.82f, hd + 0.035f), gear);
                b.Cylinder(At(0, 0.045f, 0.01f, hw + 0.045f, 0.045f, hd + 0.045f), gear.Scaled(0.85f));
                break;
            case Headgear.Headwrap:
                // A cloth wound round the head: the crown, a darker wrap across the brow and a tail down the back.
                b.Sphere(At(0, 0.065f, 0.015f, hw + 0.045f, hh * 0.8f, hd + 0.045f), gear);
                b.Cylinder(At(0, 0.075f, 0.005f, hw + 0.06f, 0.05f, hd + 0.06f, 0, 0, -8), gear.Scaled(0.78f));
                b.Box(At(0.03f, -0.06f, hd * 0.5f + 0.025f, 0.12f, 0.17f, 0.04f, 10), gear.Scaled(0.88f));
                break;
        }

        switch (a.eyewear)
        {
            case Eyewear.Goggles:
                b.Box(At(0, eyeY + 0.005f, FaceZ(0, eyeY) - 0.012f, hw * 0.8f, 0.055f, 0.035f), Lens);
                b.Cylinder(At(0, eyeY + 0.005f, 0.01f, hw + 0.03f, 0.03f, hd + 0.02f), Dark);
                break;
            case Eyewear.Glasses:
                b.Box(At(-eyeX, eyeY, FaceZ(eyeX, eyeY) - 0.008f, 0.06f, 0.03f, 0.012f), Dark);
                b.Box(At(eyeX, eyeY, FaceZ(eyeX, eyeY) - 0.008f, 0.06f, 0.03f, 0.012f), Dark);
                break;
        }

        if (a.headset)
        {
            b.Cylinder(At(-hw * 0.5f - 0.02f, 0.005f, 0.01f, 0.08f, 0.035f, 0.08f, 0, 0, 90), Dark);
            b.Cylinder(At(hw * 0.5f + 0.02f, 0.005f, 0.01f, 0.08f, 0.035f, 0.08f, 0, 0, 90), Dark);
            if (fine) b.Box(At(-hw * 0.34f, -0.055f, -hd * 0.36f, 0.012f, 0.012f, 0.12f, 0, -30), Dark);
        }
    }

    /// <summary>
    /// A gloved hand closed round a grip that runs along Z just below the wrist: the palm on the
    /// inner side, four fingers curled round to the far side, the thumb across them. The left
    /// hand's palm faces +X; the right hand is its mirror. Slightly big, so grips read at a distance.
    /// </summary>
    private static void Hand(MeshDataBuilder b, CharacterAppearance a, int side, bool fine)
    {
        var glove = Glove(a);
        var m = -side; // +1 for the left hand
        Vector3 P(float x, float y, float z) => new(x * m, y, z);
        b.Cylinder(At(0, 0.012f, 0, 0.078f, 0.035f, 0.074f), glove.Scaled(0.85f));
        // Palm and back of the hand.
        b.Sphere(At(-0.026f * m, -0.04f, 0, 0.05f, 0.1f, 0.09f), glove);
        const float axisX = 0.004f, axisY = -0.05f;
        if (fine)
        {
            for (var f = 0; f < 4; f++)
            {
                var z = -0.028f + f * 0.019f;
                var len = f is 1 or 2 ? 1f : 0.88f;
                var k0 = P(-0.028f, -0.085f, z);
                var k1 = P(axisX + 0.003f, -0.093f * len - 0.005f, z);
                var k2 = P(axisX + 0.027f * len, axisY - 0.012f, z);
                var k3 = P(axisX + 0.012f * len, axisY + 0.018f * len, z);
                // Thin enough that five sides round read as round.
                Bar(b, k0, k1, 0.0105f, 0.0095f, glove.Scaled(0.96f), 5);
                Bar(b, k1, k2, 0.0095f, 0.0088f, glove.Scaled(0.93f), 5);
                Bar(b, k2, k3, 0.0088f, 0.008f, glove.Scaled(0.9f), 5);
            }
            // The thumb, from the heel of the hand across the front of the grip.
            Bar(b, P(-0.026f, -0.02f, -0.03f), P(-0.002f, -0.038f, -0.05f), 0.013f, 0.011f, glove, 6);
            Bar(b, P(-0.002f, -0.038f, -0.05f), P(0.018f, -0.052f, -0.044f), 0.011f, 0.0095f, glove.Scaled(0.95f), 6);
        }
        else
        {
            // Far away the fingers are one curled shape.
            b.Sphere(At(0.004f * m, -0.083f, 0, 0.05f, 0.04f, 0.08f), glove.Scaled(0.94f));
        }
    }

    private static void ThighGear(MeshDataBuilder b, CharacterAppearance a, int side)
    {
        var w = a.build;
        if (a.kneePads) b.Sphere(At(0, -0.44f, -0.058f * w, 0.12f * w, 0.12f, 0.07f), a.accent);
        // A pouch on the outside of the right thigh (a holster for the plate wearers).
        if (side > 0) b.Box(At(0.09f * w, -0.2f, 0, 0.05f, 0.14f, 0.11f), a.accent.Scaled(0.8f));
    }

    private static void Boot(MeshDataBuilder b, CharacterAppearance a, bool fine)
    {
        // Boots: a cuff, the foot, a rounded toe and a dark sole, slightly big so steps read.
        b.Cylinder(At(0, -0.37f, 0, 0.135f, 0.14f, 0.145f), BootColor);
        b.Box(At(0, -0.43f, -0.05f, 0.125f, 0.085f, 0.24f), BootColor);
        b.Sphere(At(0, -0.435f, -0.15f, 0.125f, 0.09f, 0.12f), BootColor);
        b.Box(At(0, -0.47f, -0.055f, 0.135f, 0.025f, 0.3f), Sole);
        // The trousers bloused over the boot's top.
        b.Cylinder(At(0, -0.3f, 0, 0.14f * a.build, 0.03f, 0.145f * a.build), Trousers(a).Scaled(0.85f));
    }
}
