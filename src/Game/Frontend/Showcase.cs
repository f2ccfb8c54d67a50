using Coverpoint.Engine;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// How a menu screen presents an agent or a gun: a list of display models indexed like the
/// items, an orbit camera template, the anchor it is created at and the point it circles.
/// Showing an item shows its model and creates the camera anew, so the view returns to the
/// template's angle and distance each time.
/// </summary>
public static class Showcase
{
    /// <summary>Hides every model of the list that exists.</summary>
    public static void HideAll(GameObject?[]? models)
    {
        if (models == null) return;
        foreach (var m in models)
            if (m != null && m.IsAlive) m.SetActive(false);
    }

    /// <summary>
    /// Shows model <paramref name="index"/> and replaces the camera instance <paramref name="cam"/>
    /// by a new one made from <paramref name="template"/> at <paramref name="anchor"/>, circling
    /// <paramref name="viewPoint"/>. An index outside the list shows no model.
    /// </summary>
    public static void ShowItem(GameObject?[] models, int index, ref GameObject? cam, Template? template, Transform? anchor, Transform? viewPoint)
    {
        if (index >= 0 && index < models.Length && models[index] is { IsAlive: true } model) model.SetActive(true);
        DestroyCamera(ref cam);
        if (template == null || anchor == null) return;
        cam = Behaviour.Instantiate(template, anchor.position, anchor.rotation);
        var orbit = cam.GetComponent<DragMouseOrbit>();
        if (orbit != null && viewPoint != null) orbit.SetTarget(viewPoint);
    }

    public static void DestroyCamera(ref GameObject? cam)
    {
        if (cam != null && cam.IsAlive) Behaviour.Destroy(cam);
        cam = null;
    }
}
