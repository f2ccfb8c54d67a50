using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>Beside an <see cref="ExplosiveObjects"/>: the label shown over the target.</summary>
public sealed class OnDestroyObject : Behaviour
{
    public GameObject? TextObj;
}
