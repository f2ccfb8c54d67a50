using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>The parts of a character that move rigidly together, one generated mesh each.</summary>
public enum BodySegment { Hips, Torso, Head, UpperArmL, UpperArmR, ForearmL, ForearmR, ThighL, ThighR, ShinL, ShinR }

/// <summary>
/// Makes the body of a character as one mesh per bone (<see cref="BodySegment"/>): everything
/// rigidly attached to a bone (face, hair and headgear on the head; vest, pouches and pack on
/// the torso; armband on the upper arm; glove on the forearm; boot on the shin) is merged into
/// that bone's mesh, painted with vertex colours. Meshes are made once per look and shared by
/// every character wearing it; each has a low-detail version for distance.
/// Measurements are in metres in the bone's own space, the limbs hanging down −Y, the face towards −Z.
/// </summary>
public static class CharacterMeshes
{
    public const int Detail = 10;
    public const int FarDetail = 6;

    private static readonly Dictionary<CharacterAppearance, MeshData[]> Cache = new();
    private static readonly object Gate = new();

    private static readonly Color BootColor = new(0.11f, 0.09f, 0.075f);
    private static readonly Color Sole = new(0.05f, 0.05f, 0.05f);
    private static readonly Color EyeColor = new(0.05f, 0.05f, 0.06f);
    private static readonly Color EyeWhite = new(0.86f, 0.84f, 0.8f);
    private static readonly Color Lips = new(0.42f, 0.2f, 0.18f);
    private static readonly Color Metal = new(0.5f, 0.5f, 0.48f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Lens = new(0.25f, 0.42f, 0.5f);

    /// <summary>The segment meshes of a look, indexed by <see cref="BodySegment"/> (made on first use).</summary>
    public static MeshData[] For(CharacterAppearance a)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(a, out var set)) return set;
            var count = Enum.GetValues<BodySegment>().Length;
            set = new MeshData[count];
            for (var i = 0; i < count; i++)
            {
                var segment = (BodySegment)i;
                // Left and right are the same shape where nothing sits on one side only: one mesh, one batch.
                if (segment == BodySegment.UpperArmR) { set[i] = set[(int)BodySegment.UpperArmL]; continue; }
                if (segment == BodySegment.ShinR) { set[i] = set[(int)BodySegment.ShinL]; continue; }
                if (segment == BodySegment.ForearmR) { set[i] = set[(int)BodySegment.ForearmL]; continue; }
                var far = Make(a, segment, new MeshDataBuilder(FarDetail), fine: false).Build(segment + " far");
                set[i] = Make(a, segment, new MeshDataBuilder(Detail), fine: true).Build(segment.ToString(), far);
            }
            Cache[a] = set;
            return set;
        }
    }

    private static MeshDataBuilder Make(CharacterAppearance a, BodySegment segment, MeshDataBuilder b, bool fine)
    {
        switch (segment)
        {
            case BodySegment.Hips: Hips(b, a, fine); break;
            case BodySegment.Torso: Torso(b, a, fine); break;
            case BodySegment.Head: Head(b, a, fine); break;
            case BodySegment.UpperArmL: UpperArm(b, a, -1); break;
            case BodySegment.UpperArmR: UpperArm(b, a, 1); break;
            case BodySegment.ForearmL:
            case BodySegment.ForearmR: Forearm(b, a, fine); break;
            case BodySegment.ThighL: Thigh(b, a, -1); break;
            case BodySegment.ThighR: Thigh(b, a, 1); break;
            case BodySegment.ShinL: Shin(b, a, fine); break;
            case BodySegment.ShinR: Shin(b, a, fine); break;
        }
        return b;
    }

    // --- placing helpers ---------------------------------------------------------------

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    private static Matrix4x4 At(float x, float y, float z, float sx, float sy, float sz) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);
    private static Matrix4x4 At(float x, float y, float z, float sx, float sy, float sz, float pitch, float yaw = 0, float roll = 0) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(VectorMath.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(x, y, z);

    private static Color Trousers(CharacterAppearance a) => a.body.Scaled(0.82f);
    private static Color Glove(CharacterAppearance a) => a.terrorist && a.headgear != Headgear.Helmet ? a.skin : a.accent.Scaled(0.7f);

    // --- segments -------------------------------------------------------------------------

    private static void Hips(MeshDataBuilder b, CharacterAppearance a, bool fine)
    {
        var w = a.build;
        b.Sphere(At(0, -0.01f, 0, 0.36f * w, 0.26f, 0.24f * w), Trousers(a));
        b.Box(At(0, 0.075f, 0, 0.37f * w, 0.06f, 0.25f * w), BootColor);
        if (fine) b.Box(At(0, 0.075f, -0.126f * w, 0.06f, 0.04f, 0.01f), Metal);
        // Pouches on the belt, behind the hips.
        b.Box(At(-0.13f * w, 0.03f, 0.1f * w, 0.09f, 0.1f, 0.08f), a.accent.Scaled(0.85f));
        b.Box(At(0.13f * w, 0.03f, 0.1f * w, 0.09f, 0.1f, 0.08f), a.accent.Scaled(0.85f));
    }

    private static void Torso(MeshDataBuilder b, CharacterAppearance a, bool fine)
    {
        var w = a.build;
        var shirt = a.body;
        // Waist to chest: narrow at the belt, broad at the shoulders.
        b.Sphere(At(0, 0.17f, 0, 0.34f * w, 0.34f, 0.23f * w), shirt);
        b.Sphere(At(0, 0.38f, 0, 0.44f * w, 0.4f, 0.26f * w), shirt);
        b.Sphere(At(0, 0.52f, 0.01f, 0.56f * w, 0.16f, 0.24f * w), shirt);
        b.Cylinder(At(0, 0.615f, 0.005f, 0.11f, 0.13f, 0.11f), a.skin);

        var vest = a.accent;
        switch (a.vest)
        {
            case VestKind.Plate:
                // Plate carrier: front and back plates, side bands, straps, a row of magazine pouches.
                b.Box(At(0, 0.37f, -0.105f * w, 0.38f * w, 0.36f, 0.08f), vest);
                b.Box(At(0, 0.37f, 0.1f * w, 0.38f * w, 0.38f, 0.08f), vest);
                b.Box(At(0, 0.3f, 0, 0.45f * w, 0.18f, 0.24f * w), vest.Scaled(0.9f));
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

    private static void Head(MeshDataBuilder b, CharacterAppearance a, bool fine)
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
        if (!a.mask)
        {
            b.Box(At(0, -0.01f, FaceZ(0, -0.01f) - 0.006f, 0.036f, 0.065f, 0.045f, -12), skin.Scaled(0.88f));
            b.Box(At(0, -0.072f, FaceZ(0, -0.072f) + 0.012f, 0.07f, 0.016f, 0.02f), Lips);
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

    private static void UpperArm(MeshDataBuilder b, CharacterAppearance a, int side)
    {
        var w = a.build;
        var sleeve = a.body;
        var shoulder = a.vest == VestKind.Plate ? a.accent : sleeve;
        b.Sphere(At(0, -0.01f, 0, 0.15f * w, 0.15f, 0.15f * w), shoulder);
        b.Limb(At(0, -CharacterRig.UpperArm + 0.02f, 0, w, 1, w), sleeve, CharacterRig.UpperArm - 0.04f, 0.05f, 0.064f);
        // The side's colour on the upper arm: friend or foe at a glance.
        b.Cylinder(At(0, -0.11f, 0, 0.145f * w, 0.055f, 0.145f * w), a.sideColor);
    }

    private static void Forearm(MeshDataBuilder b, CharacterAppearance a, bool fine)
    {
        var w = a.build;
        const float f = CharacterRig.Forearm;
        b.Limb(At(0, -f + 0.05f, 0, w, 1, w), a.body.Scaled(0.92f), f - 0.07f, 0.042f, 0.054f);
        var glove = Glove(a);
        b.Cylinder(At(0, -f + 0.06f, 0, 0.1f, 0.05f, 0.1f), glove.Scaled(0.85f));
        // Oversized hands so grips read at a distance: palm, fingers, thumb.
        b.Box(At(0, -f, 0, 0.07f, 0.1f, 0.1f), glove);
        b.Box(At(0, -f - 0.06f, -0.015f, 0.065f, 0.06f, 0.085f, 12), glove.Scaled(0.92f));
        // The thumb in front of the palm, so one hand serves both arms.
        if (fine) b.Box(At(0, -f + 0.005f, -0.055f, 0.03f, 0.06f, 0.03f, 20), glove);
    }

    private static void Thigh(MeshDataBuilder b, CharacterAppearance a, int side)
    {
        var w = a.build;
        var cloth = Trousers(a);
        b.Limb(At(0, -0.41f, 0, w, 1, w), cloth, 0.39f, 0.074f, 0.1f);
        if (a.kneePads) b.Sphere(At(0, -0.435f, -0.055f, 0.12f, 0.12f, 0.07f), a.accent);
        // A pouch on the outside of the right thigh (a holster for the plate wearers).
        if (side > 0) b.Box(At(0.095f * w, -0.2f, 0, 0.06f, 0.14f, 0.11f), a.accent.Scaled(0.8f));
    }

    private static void Shin(MeshDataBuilder b, CharacterAppearance a, bool fine)
    {
        var w = a.build;
        b.Limb(At(0, -0.34f, 0, w, 1, w), Trousers(a).Scaled(0.95f), 0.33f, 0.058f, 0.072f);
        // Boots: a cuff, the foot, a rounded toe and a dark sole, slightly big so steps read.
        b.Cylinder(At(0, -0.37f, 0, 0.135f, 0.14f, 0.145f), BootColor);
        b.Box(At(0, -0.43f, -0.05f, 0.125f, 0.085f, 0.24f), BootColor);
        b.Sphere(At(0, -0.435f, -0.15f, 0.125f, 0.09f, 0.12f), BootColor);
        b.Box(At(0, -0.47f, -0.055f, 0.135f, 0.025f, 0.3f), Sole);
        if (fine) b.Cylinder(At(0, -0.31f, 0, 0.15f, 0.03f, 0.155f), Trousers(a).Scaled(0.8f));
    }
}
