using System.Numerics;
using System.Runtime.CompilerServices;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Extensions;

/// <summary>
/// The campaign's extensions of the shooter framework, installed once per world through its
/// hooks: health by difficulty, deaths reported to the running level, the follow camera's
/// last-bullet check, the player's gun marking the last bullet, shootable explosives, and the
/// crosshair drawn only while a mission runs.
/// </summary>
public static class CampaignExtensions
{
    /// <summary>The last enemy at this health or less, under the view centre, asks for the bullet camera.</summary>
    public const float LastBulletHealth = 15f;

    private static readonly ConditionalWeakTable<GameWorld, object> Installed = new();

    public static bool IsCampaignMode => PlayerPrefsManager.GetMode() == 1;

    /// <summary>Installs the extensions on the running world (once; later calls do nothing).</summary>
    public static void Install()
    {
        var world = GameWorld.Current;
        if (Installed.TryGetValue(world, out _)) return;
        Installed.Add(world, new object());

        var hooks = ShooterWorld.For(world).Hooks;
        hooks.HealthCreated += OnHealthCreated;
        hooks.HealthShown += OnHealthShown;
        hooks.HealthDied += OnHealthDied;
        hooks.CameraShown += OnCameraShown;
        hooks.CameraBeforeUpdate += LastBulletCheck;
        hooks.GunFirstEnabled += OnGunFirstEnabled;
        hooks.ProjectileFired += OnProjectileFired;
        hooks.ShotHitCollider += OnShotHitCollider;
        hooks.LastBulletArrived += OnLastBulletArrived;
        hooks.PlayerInputEnabled += OnPlayerInputEnabled;
        hooks.NameCreated += OnNameCreated;
        // The HUD's fixed words in the player's language; the count reads after them as the language does.
        hooks.hudText = (words, value) => value.Length == 0 ? Localisation.Localise.Text(words) : Localisation.Localise.Compose(words + "  ", value);
        var previous = hooks.isRunning;
        // Outside a mission (the development arenas) the crosshair keeps its old rule.
        hooks.isRunning = () => GameStateManager.instance != null ? GameStateManager.isGameRunning : previous();
    }

    // The player's own character (the one with player input) takes the name stored in the
    // profile. A fighter's tag names its role ("Rifleman"): shown in the player's language.
    private static void OnNameCreated(CharacterName n)
    {
        if (n.GetComponent<PlayerInput>() != null)
        {
            n.characterName = PlayerPrefsManager.GetPlayerName();
            return;
        }
        if (n.GetComponent<PlayerController>() != null) return;
        n.characterName = Localisation.Localise.Text(n.characterName);
    }

    private static void OnHealthCreated(CharacterHealth h)
    {
        if (h.GetComponent<CampaignHealth>() == null) h.gameObject.AddComponent<CampaignHealth>();
        if (IsCampaignMode) DifficultyHealth.Apply(h);
    }

    private static void OnHealthShown(CharacterHealth h)
    {
        var state = h.GetComponent<CampaignHealth>() ?? h.gameObject.AddComponent<CampaignHealth>();
        state.isPvP = !IsCampaignMode;
    }

    private static void OnHealthDied(CharacterHealth h)
    {
        var state = h.GetComponent<CampaignHealth>();
        if (state == null || state.isPvP) return;
        var progress = Behaviour.FindObjectOfType<LevelProgress>();
        if (progress == null) return;
        if (h.GetComponent<PlayerInput>() != null)
        {
            // The agent's death ends the mission (unless it had already ended): seen from the killer's side.
            if (GameStateManager.instance is { resultReported: null }) Replays.KillCamDirector.Mark(h.lastDamage.attacker, h.gameObject);
            progress.Failed();
        }
        else progress.EnemyDead(h.gameObject);
    }

    private static void OnCameraShown(FollowCamera c)
    {
        var state = c.GetComponent<CampaignCamera>() ?? c.gameObject.AddComponent<CampaignCamera>();
        if (IsCampaignMode)
        {
            state.isPvP = false;
            state.levelProgress = GameStateManager.instance?.currentProgressLevel;
        }
        else
        {
            state.isPvP = true;
        }
    }

    /// <summary>Before the camera's own update: does the view centre rest on the last enemy at low health?</summary>
    private static void LastBulletCheck(FollowCamera c)
    {
        var state = c.GetComponent<CampaignCamera>();
        if (state == null || state.isPvP || state.levelProgress == null || c.cam == null) return;
        var progress = state.levelProgress;
        if (!progress.isLastEnemy) return;

        var ray = c.cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var n = Physics.RaycastNonAlloc(ray.origin, ray.direction, state.hits, c.aimRange);
        Collider? hit = null;
        var nearest = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var col = state.hits[i].collider;
            // The player's own body is behind the view centre's business.
            if (c.targetMotor != null && col.transform.IsChildOf(c.targetMotor.transform)) continue;
            if (state.hits[i].distance < nearest)
            {
                nearest = state.hits[i].distance;
                hit = col;
            }
        }

        if (hit == null)
        {
            state.isCharacterWantLastBullet = false;
            return;
        }
        var last = progress.lastEnemy;
        if (last == null) return;
        if (!hit.transform.IsChildOf(last.transform))
        {
            state.isCharacterWantLastBullet = false;
            return;
        }
        var health = hit.GetComponentInParent<CharacterHealth>();
        if (health == null)
        {
            state.isCharacterWantLastBullet = false;
            return;
        }
        state.cHealth = health;
        if (health.health <= LastBulletHealth) state.isCharacterWantLastBullet = true;
    }

    private static void OnGunFirstEnabled(Gun g)
    {
        var state = g.GetComponent<CampaignGun>() ?? g.gameObject.AddComponent<CampaignGun>();
        state.isPvP = !IsCampaignMode;
        if (state.isPvP) return;
        var controller = GameStateManager.instance;
        if (g.GetComponentInParent<PlayerInput>() != null && controller != null)
        {
            state.isPlayerGun = true;
            state.levelProg = controller.currentProgressLevel;
            state.tpCam = controller.mainCam?.GetComponent<FollowCamera>();
        }
        else
        {
            state.isPlayerGun = false;
        }
    }

    private static void OnProjectileFired(Gun g, Projectile p)
    {
        var state = g.GetComponent<CampaignGun>();
        if (state == null || state.isPvP || !state.isPlayerGun || state.levelProg == null || state.tpCam == null) return;
        if (!state.levelProg.isLastEnemy) return;
        var cam = state.tpCam.GetComponent<CampaignCamera>();
        if (cam == null || !cam.isCharacterWantLastBullet) return;
        var controller = GameStateManager.instance;
        // One bullet camera at a time: shots fired while one flies stay ordinary.
        if (controller == null || controller.bulletCameraRunning) return;
        var effect = p.GetComponent<LastBulletEffect>();
        if (effect == null) return;

        controller.HideGameplayMenu();
        p.shouldDes = true;
        effect.StartBulletEffect();
    }

    private static void OnShotHitCollider(Gun g, RaycastHit hit)
    {
        var obj = hit.collider.gameObject;
        obj.GetComponentInParent<GrenadeTrigger>()?.OnHitGrenade();
        obj.GetComponentInParent<ExplosiveObjects>()?.OnHitGrenade();
    }

    // In a mission or a skirmish the aim starts from the hip each time the input is switched on.
    private static void OnPlayerInputEnabled(PlayerInput input)
    {
        if (PlayerPrefsManager.GetMode() is 1 or 2) input.zoomRequested = false;
    }

    private static void OnLastBulletArrived(Projectile p) =>
        p.GetComponentInChildren<BulletFollow>(includeInactive: true)?.HideBulletMesh();
}
