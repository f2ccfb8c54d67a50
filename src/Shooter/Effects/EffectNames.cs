using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>The pool's template names the framework's guns and grenades ask for.</summary>
public static class EffectNames
{
    public const string Projectile = "Projectile";
    public const string HitSpark = "HitSpark";
    public const string HitFlesh = "HitFlesh";
    public const string Explosion = "Explosion";
    public const string Dust = "DustPuff";
    /// <summary>Impacts by surface: dust off concrete and sand, splinters off wood (sparks are <see cref="HitSpark"/>).</summary>
    public const string HitDust = "HitDust";
    public const string HitSplinters = "HitSplinters";
    public const string ShellCasing = "ShellCasing";

    /// <summary>The impact effect for a shot striking <paramref name="surface"/>.</summary>
    public static string ForSurface(SurfaceKind surface) => surface switch
    {
        SurfaceKind.Metal => HitSpark,
        SurfaceKind.Wood => HitSplinters,
        SurfaceKind.Flesh => HitFlesh,
        _ => HitDust,
    };
}
