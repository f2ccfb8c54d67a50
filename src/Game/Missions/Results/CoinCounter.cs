using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions.Results;

/// <summary>
/// The completion screen's counting coins: 0, 2, 4, … one step a frame up to the earned cash. A
/// doubled reward raises <see cref="coinCount"/>, and the count goes on up to the doubled amount.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    public int coinCount = 10;
    public int currentCount;
    public Text? iterationText;

    protected override void Start()
    {
        var controller = GameStateManager.instance;
        if (controller != null) coinCount = controller.CoinTarget();
    }

    protected override void Update()
    {
        if (currentCount > coinCount) return;
        if (iterationText != null) iterationText.text = currentCount.ToString(CultureInfo.InvariantCulture);
        currentCount += 2;
    }
}
