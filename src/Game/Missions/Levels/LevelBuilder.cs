/*
 * Turns a LevelRecord into a tree of game objects under one root and wires the results into the
 * LevelManager and LevelProgress on that root. Build drives the private helpers, which hang their
 * objects in named groups and either return what those two components refer to or set it
 * themselves, as Cutscene does. Places that go through Point are world positions, while wheels are
 * placed relative to their target. Explosives must be built before the waves, because a wave takes
 * them as members by id. The finished level is handed back inactive.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Missions.Maps;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>Makes one level object from its record: settings, route, covers, enemies, explosives, cutscene.</summary>
public static class LevelBuilder
{
    /// <summary>
    /// The index only names a level that has no name of its own: index 0 gives "Level_01".
    /// </summary>
    public static GameObject Build(LevelRecord l, int index, Transform parent, EnvPatchLoader patches)
    {
        var root = new GameObject(string.IsNullOrEmpty(l.name) ? $"Level_{index + 1:00}" : l.name);
        root.transform.SetParent(parent, worldPositionStays: false);
        var manager = root.AddComponent<LevelManager>();
        var progress = root.AddComponent<LevelProgress>();
        manager.levelProgress = progress;
        manager.useTime = l.useTime;
        manager.minutes = l.minutes;
        manager.seconds = l.seconds;
        manager.haveCutScene = l.haveCutScene;
        manager.mustWatch = l.mustWatch;
        manager.cutSceneSkipTime = l.cutSceneSkipTime;
        progress.mode = l.mode == LevelMode.SurvivalMode ? LevelProgress.GameMode.SurvivalMode : LevelProgress.GameMode.NormalMode;

        // The first prop creates the "Props" group and later ones find it again, so a level
        // without props gets no such group.
        foreach (var p in l.props ?? []) MapScene.BuildProp(p, Group(root, "Props").transform);
        // A negative patch number means the level has none, and then no LevelPatch is added.
        if (l.patch >= 0) root.AddComponent<LevelPatch>().Bind(patches, l.patch);

        // The spawn object also carries the route as its WaypointList, so this one reference hands
        // over both.
        manager.playerInsPos = Spawn(l, root);
        progress.covers = Covers(l, root);

        // Ids are matched by exact case, and two explosives with the same id make ToDictionary
        // throw, which stops the build.
        var explosives = (l.explosives ?? []).ToDictionary(x => x.id, x => Explosive(x, root), StringComparer.Ordinal);
        progress.enemy = (l.waves ?? []).Select((w, i) => Wave(w, i, root, explosives)).ToArray();
        if (l.survival is { } s)
        {
            var groups = Group(root, "SpawnGroups");
            // A survival group becomes a wave that holds only spawn points, in record order; the
            // characters to spawn are listed apart, in enemiesPrefab.
            progress.enemyIns = (s.groups ?? []).Select((g, i) =>
            {
                var group = Group(groups, $"Group_{i}");
                return new SurvivalEnemyWave { enemyPos = (g.points ?? []).Select((p, k) => Point(group, $"SpawnPoint_{k}", p).transform).ToArray() };
            }).ToArray();
            progress.enemiesPrefab = (s.templates ?? []).Select(name => GameData.ResolveTemplate(name)).ToArray();
        }
        foreach (var b in l.barrels ?? []) Barrel(b, root);
        foreach (var e in l.enemyShoot ?? []) EnemyShooter(e, root);
        if (l.cutscene is { } c) Cutscene(c, manager, root);

        // Switched off last, once everything is wired; the caller has to activate the level to
        // start it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Finds the child of that name or creates it, so helpers called once per record share one
    /// group and need not pass it around. Names must therefore stay distinct among the children of
    /// one parent, or objects meant for two groups end up in one.
    /// </summary>
    private static GameObject Group(GameObject parent, string name)
    {
        var existing = parent.transform.Find(name);
        if (existing != null) return existing.gameObject;
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Parents first and sets the world position and rotation afterwards, so the given coordinates
    /// hold wherever the parent stands. A crouch point under a displaced cover relies on this.
    /// </summary>
    private static GameObject Point(GameObject parent, string name, float[] at, float turn = 0)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.position = RouteGeometry.V(at);
        go.transform.rotation = VectorMath.Euler(0, turn, 0);
        return go;
    }

    /// <summary>
    /// Places the spawn and adds the waypoints in the order they are walked. The spawn itself is
    /// not a waypoint, so a looping route does not lead back through it unless the record repeats
    /// its place.
    /// </summary>
    private static GameObject Spawn(LevelRecord l, GameObject root)
    {
        var spawn = Point(root, "PlayerSpawn", l.spawn.at, l.spawn.turn);
        var route = spawn.AddComponent<WaypointList>();
        // A survival route is walked lap after lap.
        route.loop = l.mode == LevelMode.SurvivalMode;
        var points = Group(root, "Route");
        for (var i = 0; i < (l.route?.Length ?? 0); i++) route.waypoints.Add(Point(points, $"Waypoint_{i}", l.route![i]).transform);
        return spawn;
    }

    /// <summary>
    /// Builds the stops in record order, so a stop's place in the array matches the number in its
    /// object's name.
    /// </summary>
    private static StopAtWaypoint[] Covers(LevelRecord l, GameObject root)
    {
        var covers = Group(root, "Covers");
        var survival = l.mode == LevelMode.SurvivalMode;
        return (l.covers ?? []).Select((c, i) =>
        {
            var go = Point(covers, $"Cover_{i}", c.at);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = RouteGeometry.V(c.size);
            // Survival arms each cover's trigger just before the player is sent towards it.
            box.enabled = !survival;
            var stop = go.AddComponent<StopAtWaypoint>();
            // Without a crouchAt the height is dropped to 0: a trigger centred at [4, 1, 9] gives
            // a crouch point at [4, 0, 9].
            var crouch = c.crouchAt ?? [c.at[0], 0, c.at[2]];
            // The turn goes to the crouch point and not to the trigger, whose box stays aligned
            // with the world axes.
            Point(go, "CrouchPoint", crouch, c.turn).AddComponent<CoverPoint>();
            if (c.flank != CoverFlank.None) go.AddComponent<CoverFlank>().side = c.flank;
            return stop;
        }).ToArray();
    }

    /// <summary>
    /// Gathers the wave's members, fighters first and then the explosives it names. Those
    /// explosives stay under their own group and are only referred to here; an id that matches none
    /// adds no member.
    /// </summary>
    private static EnemyWave Wave(WaveRecord w, int i, GameObject root, Dictionary<string, GameObject> explosives)
    {
        var wave = Group(Group(root, "Waves"), $"Wave_{i}");
        var members = new List<GameObject>();
        foreach (var f in w.fighters ?? [])
        {
            var fighter = Fighter(f, wave, enemy: true, w);
            if (w.holdFire > 0f) fighter.AddComponent<HoldFireOnWake>().seconds = w.holdFire;
            members.Add(fighter);
        }
        foreach (var id in w.targets ?? [])
            if (explosives.TryGetValue(id, out var target)) members.Add(target);
        return new EnemyWave { enemyWave = members.ToArray() };
    }

    /// <summary>A computer fighter from its look, placed and facing, as sharp as its <paramref name="wave"/> asks; its own cover points beside it.</summary>
    public static GameObject Fighter(FighterRecord f, GameObject parent, bool enemy, WaveRecord? wave = null)
    {
        var looks = CharacterLookCatalogue.Load();
        var look = looks.Find(f.look)!;
        // The blueprint has to be complete before CharacterBuilder turns it into an object, so the
        // wave's sharpness and an ally's passivity are set on it here. The look must exist in the
        // catalogue.
        var blueprint = MissionTemplates.Fighter(look, f.gun);
        if (wave != null)
        {
            blueprint.reactionTime = wave.reactionTime;
            blueprint.inaccuracyPerMetre = wave.inaccuracyPerMetre;
        }
        if (!enemy)
        {
            // An ally pinned down where it stands: it holds its gun and waits for help.
            blueprint.brainEnabled = false;
            blueprint.sightEnabled = false;
        }
        var go = CharacterBuilder.Build(blueprint, GunCatalogue.Load());
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.position = RouteGeometry.V(f.at);
        go.transform.rotation = VectorMath.Euler(0, f.turn, 0);
        // The cover points hang on the parent, not on the fighter, so they stay in place when it
        // moves. Fighters with the same parent share this group.
        var covers = Group(parent, "FighterCovers");
        foreach (var cp in f.covers ?? [])
            Point(covers, "CoverPoint", [cp[0], cp[1], cp[2]], cp[3]).AddComponent<CoverPoint>();
        return go;
    }

    /// <summary>
    /// Builds the visible drum and band under one object that holds the grenade and its trigger;
    /// the trigger takes the health and damage scale, the grenade the blast.
    /// </summary>
    private static void Barrel(BarrelRecord b, GameObject root)
    {
        var go = Point(Group(root, "Barrels"), "ExplosiveBarrel", b.at);
        var body = new GameObject("Drum");
        body.transform.SetParent(go.transform, worldPositionStays: false);
        body.transform.localPosition = new Vector3(0, 0.6f, 0);
        body.transform.localScale = new Vector3(0.7f, 0.6f, 0.7f);
        var mr = body.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Cylinder;
        mr.material = new Material(Color.FromHex("#A8322A")) { texture = "metal", name = "barrel" };
        var band = new GameObject("Band");
        band.transform.SetParent(go.transform, worldPositionStays: false);
        band.transform.localPosition = new Vector3(0, 0.85f, 0);
        // Slightly wider than the drum, 0.72 against 0.7, so that the band shows outside its
        // surface.
        band.transform.localScale = new Vector3(0.72f, 0.06f, 0.72f);
        var bandMr = band.AddComponent<MeshRenderer>();
        bandMr.shape = PrimitiveShape.Cylinder;
        bandMr.material = new Material(Color.FromHex("#E8C13A")) { name = "hazard" };
        var col = body.AddComponent<BoxCollider>();
        // The size is in the drum's scaled space: 1 x 2 x 1 becomes 0.7 x 1.2 x 0.7, which,
        // centred 0.6 up, reaches from the barrel's point to 1.2 above it.
        col.size = new Vector3(1f, 2f, 1f);
        var grenade = go.AddComponent<Grenade>();
        grenade.fuse = 0.15f;
        grenade.radius = b.radius;
        grenade.damage = b.damage;
        grenade.explosionClip = AudioSynth.Explosion;
        var trigger = go.AddComponent<GrenadeTrigger>();
        trigger.grenade = grenade;
        trigger.health = b.health;
        trigger.damageScale = b.damageScale;
    }

    private static GameObject Explosive(ExplosiveRecord x, GameObject root)
    {
        // This object carries the prop's place and turn, which is why the look below it is built
        // at zero; otherwise both would be applied twice.
        var go = Point(Group(root, "Explosives"), $"Explosive_{x.id}", x.prop.at, x.prop.turn);
        // The look is built without its own colliders: the target's one box takes the shots.
        var look = x.prop with { at = [0, 0, 0], turn = 0, solid = false };
        MapScene.BuildProp(look, go.transform);
        // A size counts only with exactly three numbers; otherwise the default of the prop kind is
        // used.
        var size = x.prop.size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : PropSize(x.prop.kind);
        var col = go.AddComponent<BoxCollider>();
        col.size = size;
        // Raised by half its height so that the box stands on the object's origin instead of being
        // sunk halfway into the ground.
        col.center = new Vector3(0, size.Y / 2, 0);

        var blast = new GameObject("Blast");
        blast.transform.SetParent(go.transform, worldPositionStays: false);
        blast.transform.localPosition = new Vector3(0, 0.5f, 0);
        var grenade = blast.AddComponent<Grenade>();
        grenade.fuse = 0.1f;
        grenade.radius = x.radius;
        grenade.damage = x.damage;
        grenade.explosionClip = AudioSynth.Explosion;

        var target = go.AddComponent<ExplosiveObjects>();
        target.grenade = grenade;
        target.health = x.health;
        target.damageScale = x.damageScale;
        target.DisableText = x.disableText;
        target.failAtPathEnd = x.failsAtEnd;
        if (x.falls)
        {
            var rb = go.AddComponent<Rigidbody>();
            // Gravity stays off while the target is whole; it gets the body so that it can fall
            // once destroyed.
            rb.useGravity = false;
            target.rb = rb;
        }
        if (x.outline)
        {
            var outline = go.AddComponent<OutlineEffect>();
            outline.color = new Color(1f, 0.35f, 0.2f);
            target.outline = outline;
        }
        if (x.path is { Length: > 0 })
        {
            var mover = go.AddComponent<PathMover>();
            // The prop's own place goes in front, so the drive starts where the target stands: a
            // path of three points gives the mover four.
            mover.points = [RouteGeometry.V(x.prop.at), .. x.path.Select(RouteGeometry.V)];
            mover.speed = x.speed;
            mover.faceDirection = true;
            target.pathMove = mover;
        }
        target.rotaionsObj = (x.wheels ?? []).Select((w, i) =>
        {
            var wheel = new GameObject($"Wheel_{i}");
            wheel.transform.SetParent(go.transform, worldPositionStays: false);
            wheel.transform.localPosition = RouteGeometry.V(w.at);
            var spin = wheel.AddComponent<TyreRotation>();
            // An axis of zero length cannot be normalised, so it falls back to x; [0, 0, 2]
            // becomes (0, 0, 1).
            spin.rotationVector = Vector3.Normalize(RouteGeometry.V(w.axis) is var a && a != Vector3.Zero ? a : Vector3.UnitX);
            spin.speed = w.speed;
            // The tyre lies along its axis; a cylinder stands along y.
            var tyre = new GameObject("Tyre");
            tyre.transform.SetParent(wheel.transform, worldPositionStays: false);
            // The tilt sits on the child, leaving the wheel object's own rotation free for
            // TyreRotation to spin.
            tyre.transform.localRotation = FromTo(Vector3.UnitY, spin.rotationVector);
            tyre.transform.localScale = new Vector3(w.diameter, 0.14f, w.diameter);
            var mr = tyre.AddComponent<MeshRenderer>();
            mr.shape = PrimitiveShape.Cylinder;
            mr.material = new Material(new Color(0.08f, 0.08f, 0.09f)) { name = "tyre" };
            return spin;
        }).ToArray();
        if (!string.IsNullOrEmpty(x.label))
        {
            var label = new GameObject("Label");
            label.transform.SetParent(go.transform, worldPositionStays: false);
            // Name tags stand 1.7 m above their object.
            label.transform.localPosition = new Vector3(0, size.Y - 1.2f, 0);
            var name = label.AddComponent<CharacterName>();
            name.characterName = Localisation.Localise.Text(x.label);
            name.tagColor = new Color(1f, 0.55f, 0.35f);
            // OnDestroyObject holds the label so that it can be hidden on destruction, which
            // disableText decides.
            go.AddComponent<OnDestroyObject>().TextObj = label;
        }
        return go;
    }

    /// <summary>
    /// Gives the shortest rotation between two directions. Both must have unit length, because
    /// their dot product is taken as the cosine of the angle. From y to x the axis is (0, 0, -1)
    /// and the dot product 0, so the result is a quarter turn.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        // Rounding can push the product just past 1 or -1, where Acos would return NaN.
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel directions leave no usable cross product. Equal ones need no turn; opposite
        // ones get a half turn about x, which is right for a start along y, the one used here.
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>The prop kind's own size where the map builder gives one.</summary>
    public static Vector3 PropSize(string kind) => PropBuilder.DefaultSize(kind);

    /// <summary>
    /// Sets up the passive ally, the muzzle object that fires and the bar that links them. With the
    /// record's default values, 10 on the bar and 0.2 a shot, fifty shots empty it.
    /// </summary>
    private static void EnemyShooter(EnemyShootRecord e, GameObject root)
    {
        var group = Group(root, "EnemyShoot");
        Fighter(e.ally, group, enemy: false);
        var shooter = Point(group, "EnemyShooter", e.muzzle);
        var shoot = shooter.AddComponent<EnemyShoot>();
        shoot.MuzzlePoint = shooter.transform;
        // Uses the spark template registered in the current world and makes one only if there is
        // none, so a GameWorld must be current by now.
        shoot.ShootFX = GameWorld.Current.Templates.TryGet(EffectNames.HitSpark, out var fx) ? fx : EffectTemplates.HitSpark();
        shoot.SoundShoot = AudioSynth.Shot;
        shoot.Audio = shooter.AddComponent<AudioSource>();
        shoot.isPolice = e.isPolice;
        shoot.damageToPolice = e.damageToPolice;
        shoot.opponent = AllyBar.Create(group, e.barLabel, e.barMax);
    }

    /// <summary>
    /// Builds the story camera with its path and targets and hands them to the manager. The path
    /// needs at least one point, since the camera is placed on the first.
    /// </summary>
    private static void Cutscene(CutsceneRecord c, LevelManager manager, GameObject root)
    {
        var path = Group(root, "StoryPath");
        var nodes = (c.path ?? []).Select((p, i) => Point(path, $"Node_{i}", p).transform).ToArray();
        var targets = (c.lookAt ?? []).Select((p, i) => Point(path, $"LookAt_{i}", p).transform).ToArray();
        var cam = Point(root, "StoryCamera", c.path![0]);
        // Aims at the first target at once, so the opening frame does not begin with a swing
        // towards it.
        if (targets.Length > 0) cam.transform.LookAt(targets[0].position);
        var camera = cam.AddComponent<Camera>();
        camera.depth = 5;
        camera.farClipPlane = 120f;
        var mover = cam.AddComponent<PathMover>();
        mover.nodes = nodes;
        mover.speed = c.speed;
        // SCLevel01 turns the camera towards its targets, so the mover must only move it; facing
        // along the path would compete with that.
        mover.faceDirection = false;
        var look = cam.AddComponent<SCLevel01>();
        look.lookAtObjects = targets;
        look.speed = c.turnSpeed;
        if (c.switches is { Length: > 0 }) cam.AddComponent<CutsceneCues>().Bind(mover, look, c.switches);
        manager.storyPath = path;
        manager.storyCamera = cam;
        var objects = Group(root, "CutsceneObjects");
        foreach (var p in c.objects ?? []) MapScene.BuildProp(p, objects.transform);
        // The props share one group, so the manager can handle them as a single object.
        manager.cutSceneObjects = [objects];
    }
}
