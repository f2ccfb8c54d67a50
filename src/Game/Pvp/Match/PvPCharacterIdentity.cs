using System.Collections;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// The marker over a computer fighter and its first outline. A fighter is created with its
/// marker hidden; 0.1 s later, once the match manager has set its team, the marker shows in the
/// team's colour and shape: a blue round dot over a teammate, a red downward triangle over an
/// enemy, so the two read apart without colour too. The outlines go off 3 s after creation.
/// </summary>
public sealed class PvPCharacterIdentity : Behaviour
{
    public const float DotDelay = 0.1f;
    public const float OutlineTime = 3f;

    /// <summary>The marker mesh carried by the fighter.</summary>
    public MeshRenderer? dot;
    /// <summary>The marker's material over an enemy.</summary>
    public Material? red;
    /// <summary>The marker's material over a teammate of the player.</summary>
    public Material? blue;
    public OutlineEffect[] outlines = [];
    /// <summary>The fighter's team flags, taken from its own object when created.</summary>
    public PvPEnemyType? type;

    /// <summary>The marker's shapes: a round dot for a teammate, a cone turned point-down for an enemy.</summary>
    public PrimitiveShape teammateShape = PrimitiveShape.Sphere;
    public PrimitiveShape enemyShape = PrimitiveShape.Cone;

    protected override void Awake()
    {
        type = GetComponent<PvPEnemyType>();
        dot?.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        StartRoutine(EnableDot());
        StartRoutine(DisableOutline());
    }

    public IEnumerator EnableDot()
    {
        yield return Wait.Seconds(DotDelay);
        if (dot == null) yield break;
        dot.gameObject.SetActive(true);
        if (type != null && type.isPlayerAI)
        {
            if (blue != null) dot.material = blue;
            dot.shape = teammateShape;
            dot.transform.localRotation = Quaternion.Identity;
        }
        else if (type != null && type.isEnemy)
        {
            if (red != null) dot.material = red;
            dot.shape = enemyShape;
            dot.transform.localRotation = VectorMath.Euler(180f, 0f, 0f);
        }
    }

    public IEnumerator DisableOutline()
    {
        yield return Wait.Seconds(OutlineTime);
        foreach (var o in outlines)
            if (o != null) o.enabled = false;
    }

    /// <summary>True while the marker shows over the fighter.</summary>
    public bool dotShown => dot != null && dot.gameObject.activeInHierarchy;
}
