using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

public enum CharacterRole { Player, Fighter }

/// <summary>What a character template is made of: look, side, health, weapons and role.</summary>
public sealed class CharacterBlueprint
{
    /// <summary>Template name (the object's name is the engine's copy name).</summary>
    public string name = "Character";
    /// <summary>The name shown over the head.</summary>
    public string displayName = "";
    public CharacterAppearance appearance = new();
    public CharacterRole role = CharacterRole.Fighter;
    public int side = 2;
    public float health = 150f;
    public float regeneration;
    /// <summary>Catalogue indexes of the guns carried; the first is drawn first.</summary>
    public int[] guns = [0];
    public int grenades;
    /// <summary>Player only: the walking AI (waypoints, movement, aim, brain, cover) starts switched on.</summary>
    public bool walkingAi;
    /// <summary>Fighters: brain and sight start switched on.</summary>
    public bool brainEnabled = true;
    public bool sightEnabled = true;
    /// <summary>Fighters stand with the gun drawn from the start.</summary>
    public bool drawOnStart = true;
    public float sightRange = 32f;
    public float reactionTime = 0.8f;
    public float inaccuracyPerMetre = 0.045f;
    public Color tagColor = Color.White;
    /// <summary>Adds an outline effect in this colour.</summary>
    public Color? outlineColor;
    /// <summary>The outline effect starts switched on.</summary>
    public bool outlineEnabled;

    /// <summary>A blueprint for the catalogue's <paramref name="look"/>: its template name, shown name, appearance and health.</summary>
    public static CharacterBlueprint From(CharacterLook look, CharacterRole role, int side) => new()
    {
        name = look.name,
        displayName = look.displayName,
        appearance = CharacterAppearance.From(look),
        role = role,
        side = side,
        health = look.health,
        tagColor = look.IsTerrorist ? new Color(1f, 0.6f, 0.55f) : new Color(0.65f, 0.82f, 1f),
    };
}

/// <summary>
/// Builds characters from primitives: legs with knees and boots, hips, torso and vest, arms
/// with elbows and hands, a head by variant with hair, helmet or mask, armbands in the side's
/// colour, and the guns of the inventory in the hands. Adds the components of its role.
/// </summary>
public static class CharacterBuilder
{
    private static readonly Color Boot = new(0.1f, 0.09f, 0.08f);
    private static readonly Color Eye = new(0.06f, 0.06f, 0.07f);

    /// <summary>A template that builds this character each time it is instantiated.</summary>
    public static Template Template(CharacterBlueprint blueprint, GunCatalogue guns) => new(blueprint.name, () => Build(blueprint, guns));

    /// <summary>Builds the character object now (inside a build it stays dormant until the build ends).</summary>
    public static GameObject Build(CharacterBlueprint blueprint, GunCatalogue guns)
    {
        var root = new GameObject(blueprint.name);
        var a = blueprint.appearance;

        // Hit boxes first: the body capsule on the root (the rigid body rests on it).
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.28f;
        capsule.height = 1.5f;
        capsule.center = new Vector3(0, 0.75f, 0);
        var bodyBox = root.AddComponent<HitBox>();
        bodyBox.part = HitBoxPart.Body;
        var rb = root.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var animator = root.AddComponent<Animator>();
        animator.applyRootMotion = true;
        var inventory = root.AddComponent<Inventory>();
        inventory.grenades = blueprint.grenades;
        root.AddComponent<CharacterMotor>();
        var rig = root.AddComponent<CharacterRig>();
        var health = root.AddComponent<CharacterHealth>();
        health.maxHealth = blueprint.health;
        health.health = blueprint.health;
        health.regeneration = blueprint.regeneration;
        bodyBox.health = health;
        root.AddComponent<Actor>().side = blueprint.side;
        var nameTag = root.AddComponent<CharacterName>();
        nameTag.characterName = blueprint.displayName;
        nameTag.tagColor = blueprint.tagColor;

        var visual = Node("Visual", root.transform, Vector3.Zero);
        var hips = Node("Hips", visual, new Vector3(0, CharacterRig.HipHeight, 0));
        Mesh(hips, PrimitiveShape.Box, a.body.Scaled(0.85f), new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.18f, 0.22f));
        var thighL = Leg(hips, -0.1f, a, out var shinL);
        var thighR = Leg(hips, 0.1f, a, out var shinR);

        var torso = Node("Torso", hips, Vector3.Zero);
        Mesh(torso, PrimitiveShape.Box, a.body, new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.5f, 0.23f));
        Mesh(torso, PrimitiveShape.Box, a.accent, new Vector3(0, 0.34f, 0), new Vector3(0.45f, 0.34f, 0.27f));
        // Pouches and a belt break up the vest so the torso reads as gear, not a block.
        Mesh(torso, PrimitiveShape.Box, a.accent.Scaled(0.75f), new Vector3(-0.1f, 0.27f, -0.15f), new Vector3(0.09f, 0.11f, 0.05f));
        Mesh(torso, PrimitiveShape.Box, a.accent.Scaled(0.75f), new Vector3(0.1f, 0.27f, -0.15f), new Vector3(0.09f, 0.11f, 0.05f));
        Mesh(torso, PrimitiveShape.Box, Boot, new Vector3(0, 0.07f, 0), new Vector3(0.43f, 0.06f, 0.25f));
        Mesh(torso, PrimitiveShape.Cylinder, a.skin, new Vector3(0, 0.6f, 0), new Vector3(0.11f, 0.05f, 0.11f));

        var head = Node("Head", torso, new Vector3(0, 0.72f, 0));
        BuildHead(head, a);
        var headCollider = head.gameObject.AddComponent<SphereCollider>();
        headCollider.radius = 0.15f;
        var headBox = head.gameObject.AddComponent<HitBox>();
        headBox.part = HitBoxPart.Head;
        headBox.multiplier = HitBox.HeadMultiplier;
        headBox.health = health;

        var shoulderL = Node("ShoulderL", torso, new Vector3(-0.27f, 0.52f, 0));
        var shoulderR = Node("ShoulderR", torso, new Vector3(0.27f, 0.52f, 0));
        var elbowL = Arm(shoulderL, a, -1);
        var elbowR = Arm(shoulderR, a, 1);

        var holder = Node("GunHolder", torso, rig.readyPosition);
        for (var i = 0; i < blueprint.guns.Length; i++)
        {
            var index = blueprint.guns[i];
            if (index < 0 || index >= Inventory.CatalogueSize || index >= guns.guns.Length || inventory.weapons[index] != null) continue;
            var stats = guns.guns[index];
            var gun = GunModel.Build(stats, index, holder, root.transform);
            inventory.weapons[index] = new WeaponEntry(index, stats, gun);
        }

        rig.visual = visual;
        rig.hips = hips;
        rig.torso = torso;
        rig.head = head;
        rig.thighL = thighL;
        rig.thighR = thighR;
        rig.shinL = shinL;
        rig.shinR = shinR;
        rig.shoulderL = shoulderL;
        rig.shoulderR = shoulderR;
        rig.elbowL = elbowL;
        rig.elbowR = elbowR;
        rig.gunHolder = holder;

        root.AddComponent<HitFlash>();
        if (blueprint.outlineColor is { } oc)
        {
            var o = root.AddComponent<OutlineEffect>();
            o.color = oc;
            o.enabled = blueprint.outlineEnabled;
        }

        if (blueprint.role == CharacterRole.Player)
        {
            root.AddComponent<PlayerInput>();
            root.AddComponent<PlayerController>();
            AddWalkingAi(root, blueprint.walkingAi, sight: false, blueprint);
        }
        else
        {
            AddWalkingAi(root, true, sight: true, blueprint);
        }
        return root;
    }

    private static void AddWalkingAi(GameObject root, bool on, bool sight, CharacterBlueprint blueprint)
    {
        if (sight)
        {
            var s = root.AddComponent<AISight>();
            s.range = blueprint.sightRange;
            s.enabled = blueprint.sightEnabled;
        }
        root.AddComponent<WaypointList>().enabled = on;
        root.AddComponent<AIMovement>().enabled = on;
        var aim = root.AddComponent<AIAim>();
        aim.reactionTime = blueprint.reactionTime;
        aim.inaccuracyPerMetre = blueprint.inaccuracyPerMetre;
        aim.enabled = on;
        var cover = root.AddComponent<AICover>();
        cover.enabled = on;
        var brain = root.AddComponent<FighterBrain>();
        brain.drawOnStart = sight && blueprint.drawOnStart;
        brain.enabled = on && (!sight || blueprint.brainEnabled);
    }

    private static Transform Leg(Transform hips, float x, CharacterAppearance a, out Transform shin)
    {
        var thigh = Node(x < 0 ? "ThighL" : "ThighR", hips, new Vector3(x, -0.04f, 0));
        Mesh(thigh, PrimitiveShape.Capsule, a.body.Scaled(0.85f), new Vector3(0, -0.21f, 0), new Vector3(0.185f, 0.235f, 0.185f));
        shin = Node(x < 0 ? "ShinL" : "ShinR", thigh, new Vector3(0, -0.44f, 0));
        Mesh(shin, PrimitiveShape.Capsule, a.body.Scaled(0.8f), new Vector3(0, -0.19f, 0), new Vector3(0.16f, 0.22f, 0.16f));
        Mesh(shin, PrimitiveShape.Box, Boot, new Vector3(0, -0.41f, -0.04f), new Vector3(0.14f, 0.11f, 0.26f));
        return thigh;
    }

    private static Transform Arm(Transform shoulder, CharacterAppearance a, int side)
    {
        Mesh(shoulder, PrimitiveShape.Sphere, a.accent, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.15f));
        Mesh(shoulder, PrimitiveShape.Capsule, a.body, new Vector3(0, -CharacterRig.UpperArm * 0.5f, 0), new Vector3(0.135f, 0.16f, 0.135f));
        // The side's colour on the upper arm: friend or foe at a glance.
        Mesh(shoulder, PrimitiveShape.Cylinder, a.sideColor, new Vector3(0, -0.1f, 0), new Vector3(0.13f, 0.035f, 0.13f));
        var elbow = Node(side < 0 ? "ElbowL" : "ElbowR", shoulder, new Vector3(0, -CharacterRig.UpperArm, 0));
        Mesh(elbow, PrimitiveShape.Capsule, a.body.Scaled(0.9f), new Vector3(0, -CharacterRig.Forearm * 0.45f, 0), new Vector3(0.12f, 0.15f, 0.12f));
        Mesh(elbow, PrimitiveShape.Sphere, a.helmet ? a.accent : a.skin, new Vector3(0, -CharacterRig.Forearm, 0), new Vector3(0.095f, 0.1f, 0.095f));
        return elbow;
    }

    private static void BuildHead(Transform head, CharacterAppearance a)
    {
        var shape = a.headVariant switch
        {
            1 => (PrimitiveShape.Box, new Vector3(0.24f, 0.27f, 0.25f)),
            2 => (PrimitiveShape.Sphere, new Vector3(0.24f, 0.32f, 0.26f)),
            _ => (PrimitiveShape.Sphere, new Vector3(0.27f, 0.29f, 0.28f)),
        };
        Mesh(head, shape.Item1, a.skin, Vector3.Zero, shape.Item2);
        var eyeZ = -shape.Item2.Z * 0.5f + 0.01f;
        Mesh(head, PrimitiveShape.Box, Eye, new Vector3(-0.055f, 0.03f, eyeZ), new Vector3(0.035f, 0.025f, 0.02f));
        Mesh(head, PrimitiveShape.Box, Eye, new Vector3(0.055f, 0.03f, eyeZ), new Vector3(0.035f, 0.025f, 0.02f));

        if (!a.helmet)
        {
            switch (a.hairVariant)
            {
                case 1:
                case 3:
                    Mesh(head, PrimitiveShape.Sphere, a.hair, new Vector3(0, 0.06f, 0.015f), new Vector3(shape.Item2.X + 0.02f, shape.Item2.Y * 0.72f, shape.Item2.Z + 0.02f));
                    break;
                case 2:
                    Mesh(head, PrimitiveShape.Sphere, a.hair, new Vector3(0, 0.06f, 0.015f), new Vector3(shape.Item2.X + 0.02f, shape.Item2.Y * 0.75f, shape.Item2.Z + 0.03f));
                    Mesh(head, PrimitiveShape.Sphere, a.hair, new Vector3(0, 0.0f, 0.16f), new Vector3(0.1f, 0.12f, 0.1f));
                    break;
            }
            if (a.hairVariant == 3)
                Mesh(head, PrimitiveShape.Box, a.hair, new Vector3(0, -0.095f, -0.08f), new Vector3(shape.Item2.X * 0.8f, 0.09f, 0.12f));
        }
        else
        {
            // Helmet in the gear colour with a stripe in the side's colour.
            Mesh(head, PrimitiveShape.Sphere, a.accent.Scaled(1.15f), new Vector3(0, 0.07f, 0.01f), new Vector3(shape.Item2.X + 0.07f, shape.Item2.Y * 0.78f, shape.Item2.Z + 0.07f));
            Mesh(head, PrimitiveShape.Box, a.accent.Scaled(0.9f), new Vector3(0, 0.05f, -0.15f), new Vector3(shape.Item2.X + 0.06f, 0.03f, 0.06f));
            Mesh(head, PrimitiveShape.Box, a.sideColor, new Vector3(0, 0.2f, 0.01f), new Vector3(0.05f, 0.03f, shape.Item2.Z + 0.06f));
        }
        if (a.mask)
            Mesh(head, PrimitiveShape.Box, a.accent, new Vector3(0, -0.06f, -0.035f), new Vector3(shape.Item2.X + 0.02f, 0.13f, shape.Item2.Z * 0.85f));
    }

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static MeshRenderer Mesh(Transform parent, PrimitiveShape shape, Color color, Vector3 pos, Vector3 scale)
    {
        var go = new GameObject("Mesh");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = shape;
        mr.material = new Material(color) { name = "character" };
        return mr;
    }
}
