using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The models the menu shows: each agent built by the framework's character builder (the same
/// build the missions spawn, so a new look reaches both) standing still with the selected gun
/// drawn, and each gun built by <see cref="GunModel"/>, the model the agent carries.
/// </summary>
public static class DisplayModels
{
    /// <summary>An agent on show: no AI, no hit boxes in the way of the orbit camera, held in place.</summary>
    public static GameObject Agent(CharacterLook look, GunCatalogue guns, Transform parent, Vector3 localPosition, float yaw)
    {
        var blueprint = CharacterBlueprint.From(look, CharacterRole.Fighter, side: 1);
        blueprint.guns = Enumerable.Range(0, Math.Min(Inventory.CatalogueSize, guns.guns.Length)).ToArray();
        blueprint.brainEnabled = false;
        blueprint.sightEnabled = false;
        blueprint.drawOnStart = false;
        var go = CharacterBuilder.Build(blueprint, guns);
        go.name = "Display_" + look.name;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = VectorMath.Euler(0, yaw, 0);
        foreach (var b in go.GetComponents<Behaviour>())
            if (b is AISight or WaypointList or AIMovement or AIAim or AICover or FighterBrain) b.enabled = false;
        foreach (var c in go.GetComponentsInChildren<Collider>(includeInactive: true)) c.enabled = false;
        var body = go.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = true;
            body.useGravity = false;
        }
        var health = go.GetComponent<CharacterHealth>();
        if (health != null) health.takeDamage = false;
        go.AddComponent<AgentOnShow>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A gun on the stand, side on to the camera, larger than in the hands so its shape reads.</summary>
    public static GameObject Gun(GunDefinition stats, int index, Transform parent, Vector3 localPosition, float displayLength)
    {
        var holder = new GameObject("Display_" + stats.name);
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = localPosition;
        // Side on: the muzzle points to the left of the view.
        holder.transform.localRotation = VectorMath.Euler(0, -90, 0);
        var gun = GunModel.Build(stats, index, holder.transform, null);
        gun.enabled = false;
        gun.gameObject.SetActive(true);
        // Centre the model on the holder, and bring the small ones up so every gun fills the
        // view; the heavy ones still show larger than the machine pistol.
        var (rear, front) = GunModel.Extent(gun.transform);
        var k = gun.transform.localScale.Z;
        var length = (rear - front) * k;
        var scale = Math.Clamp(displayLength / MathF.Max(0.1f, length), 1f, 2.2f);
        holder.transform.localScale = new Vector3(scale, scale, scale);
        gun.transform.localPosition = new Vector3(0, 0, -(rear + front) * 0.5f * k);
        holder.SetActive(false);
        return holder;
    }
}

/// <summary>Draws the stored gun each time the agent on show is shown, so the gun bought is the gun in its hands.</summary>
public sealed class AgentOnShow : Behaviour
{
    protected override void OnEnable()
    {
        var motor = GetComponent<CharacterMotor>();
        var inventory = GetComponent<Inventory>();
        if (motor == null || inventory == null) return;
        var gun = MenuProfile.SelectedGun(inventory.weapons.Length);
        motor.Draw(inventory.Get(gun) ?? inventory.First());
    }
}
