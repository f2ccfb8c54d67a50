using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Builds characters: a skeleton of bones (hips, torso, head, upper arms, forearms, hands,
/// thighs, shins) bending one skinned body from <see cref="CharacterMeshes"/>, and the guns of
/// the inventory in the hands. Adds the components of its role.
/// </summary>
public static class CharacterBuilder
{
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
        var thighL = Node("ThighL", hips, new Vector3(-0.1f * a.build, -0.04f, 0));
        var shinL = Node("ShinL", thighL, new Vector3(0, -CharacterRig.Thigh, 0));
        var thighR = Node("ThighR", hips, new Vector3(0.1f * a.build, -0.04f, 0));
        var shinR = Node("ShinR", thighR, new Vector3(0, -CharacterRig.Thigh, 0));

        var torso = Node("Torso", hips, Vector3.Zero);

        var head = Node("Head", torso, new Vector3(0, 0.72f, 0));
        var headCollider = head.gameObject.AddComponent<SphereCollider>();
        headCollider.radius = 0.15f;
        var headBox = head.gameObject.AddComponent<HitBox>();
        headBox.part = HitBoxPart.Head;
        headBox.multiplier = HitBox.HeadMultiplier;
        headBox.health = health;

        var shoulderL = Node("ShoulderL", torso, new Vector3(-0.27f * a.build, 0.52f, 0));
        var shoulderR = Node("ShoulderR", torso, new Vector3(0.27f * a.build, 0.52f, 0));
        var elbowL = Node("ElbowL", shoulderL, new Vector3(0, -CharacterRig.UpperArm, 0));
        var elbowR = Node("ElbowR", shoulderR, new Vector3(0, -CharacterRig.UpperArm, 0));
        // The hands only turn the skin's hands onto the gun: nothing else hangs from them.
        var handL = Node("HandL", elbowL, new Vector3(0, -CharacterRig.Forearm, 0));
        var handR = Node("HandR", elbowR, new Vector3(0, -CharacterRig.Forearm, 0));
        Skin(visual, a, [hips, torso, head, shoulderL, elbowL, handL, shoulderR, elbowR, handR, thighL, shinL, thighR, shinR]);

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
        rig.handL = handL;
        rig.handR = handR;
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

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>
    /// The body: one skinned mesh on the visual root, shared by every character of this look,
    /// bent by the bones in <see cref="CharacterMeshes"/>' order and lit with a rim so it stands out.
    /// </summary>
    private static MeshRenderer Skin(Transform visual, CharacterAppearance a, Transform[] bones)
    {
        var rest = new Vector3[bones.Length];
        for (var i = 0; i < bones.Length; i++) rest[i] = visual.InverseTransformPoint(bones[i].position);
        var mr = visual.gameObject.AddComponent<MeshRenderer>();
        mr.skinnedMesh = CharacterMeshes.For(a, rest);
        mr.bones = bones;
        mr.rim = 0.65f;
        // The cloth texture: weave and the folds at the joints, laid out as the body's tubes are (see FoldLayout).
        mr.material = new Material(Color.White) { name = "character", texture = "cloth" };
        return mr;
    }
}
