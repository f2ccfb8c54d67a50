/*
 * Polls the target in every LateUpdate, and once more when SetTarget rebinds it, so no health
 * event is needed. Refresh writes the bar on each living pass but rebuilds the label only when a
 * rounded number changes.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>The health widget: a bar and a number showing the health of its target character.</summary>
public sealed class HealthBar : Behaviour
{
    public CharacterHealth? target;
    public Image? fill;
    public Text? label;
    public Color full = new(0.3f, 0.85f, 0.4f);
    public Color low = new(0.95f, 0.25f, 0.2f);

    private int _shown = int.MinValue;
    private int _shownMax = int.MinValue;

    /// <summary>Binds the bar to the character health on <paramref name="character"/> (or clears it).</summary>
    public void SetTarget(GameObject? character)
    {
        target = character?.GetComponent<CharacterHealth>();
        _shown = int.MinValue;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (target == null || !target.IsAlive)
        {
            if (fill != null) fill.fillAmount = 0f;
            // -1 records that the text is already blank; a revived target's value differs from it,
            // so its numbers return.
            if (label != null && _shown != -1) { label.text = ""; _shown = -1; }
            return;
        }
        var f = target.fraction;
        if (fill != null)
        {
            fill.fillAmount = f;
            // Blends from low at a fraction of 0.2 to full at 0.7; 0.45 is halfway.
            fill.color = Color.Lerp(low, full, (f - 0.2f) / 0.5f);
        }
        // Rounds up, so 0.4 health still reads 1.
        var value = (int)MathF.Ceiling(target.health);
        var max = (int)MathF.Ceiling(target.maxHealth);
        if (label != null && (value != _shown || max != _shownMax))
        {
            _shown = value;
            _shownMax = max;
            label.text = CountText.Of(value, max);
        }
    }
}
