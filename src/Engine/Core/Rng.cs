namespace Coverpoint.Engine;

/// <summary>The running world's random streams.</summary>
public static class Rng
{
    public static RandomStream Sim => GameWorld.Current.Random;

    /// <summary>For effects that change nothing (sparks, shake), so cosmetic changes never change an outcome.</summary>
    public static RandomStream Cosmetic => GameWorld.Current.CosmeticRandom;

    public static int Range(int min, int maxExclusive) => Sim.Range(min, maxExclusive);
    public static float Range(float min, float max) => Sim.Range(min, max);
    public static float value => Sim.NextFloat();
    public static System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Sim.Range(-1f, 1f), Sim.Range(-1f, 1f), Sim.Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
