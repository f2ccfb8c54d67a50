using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Stand-in for the map builder until its prop vocabulary lands: every prop is a plain box of
/// its size (or 1 m) standing on its footprint, solid when the record says so.
/// </summary>
public static class BoxProps
{
    public static GameObject Build(PropRecord record, Transform parent)
    {
        var root = new GameObject(record.kind);
        root.transform.SetParent(parent, worldPositionStays: false);
        root.transform.localPosition = new Vector3(record.at[0], record.at[1], record.at[2]);
        root.transform.localRotation = VectorMath.Euler(0, record.turn, 0);
        var size = record.size.Length == 3 ? new Vector3(record.size[0], record.size[1], record.size[2]) : Vector3.One;
        var box = new GameObject(record.kind + "Box");
        box.transform.SetParent(root.transform, worldPositionStays: false);
        box.transform.localPosition = new Vector3(0, size.Y / 2, 0);
        box.transform.localScale = size;
        var mr = box.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Box;
        mr.material = new Material(record.color != null ? Color.FromHex(record.color) : new Color(0.6f, 0.58f, 0.55f));
        if (record.solid) box.AddComponent<BoxCollider>();
        return root;
    }
}
