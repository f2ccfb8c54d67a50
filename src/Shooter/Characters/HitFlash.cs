using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Flashes every mesh of the character white for a moment when it is hit.</summary>
public sealed class HitFlash : Behaviour
{
    /// <summary>Seconds the flash takes to fade.</summary>
    public float duration = 0.1f;
    private readonly List<MeshRenderer> _renderers = new();
    private float _amount;

    protected override void Awake()
    {
        // Straight into the kept list: a character shown in the middle of a fight builds no list of its own.
        gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        var health = GetComponent<CharacterHealth>();
        if (health != null) health.Damaged += (_, _) => Flash();
    }

    public void Flash()
    {
        _amount = 1f;
        Apply();
    }

    protected override void Update()
    {
        if (_amount <= 0f) return;
        _amount = MathF.Max(0f, _amount - Time.deltaTime / MathF.Max(0.01f, duration));
        Apply();
    }

    private void Apply()
    {
        // Full white reads as a blink; most of the way keeps the colours recognisable.
        var f = _amount * 0.6f;
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].flash = f;
    }
}
