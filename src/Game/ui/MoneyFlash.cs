using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Ui;

/// <summary>The "+$N" beside the run points: each time it pops up it says what the pickup or gate just paid.</summary>
public sealed class MoneyFlash : Component
{
    protected override void OnEnable()
    {
        if (GameManager.gameManagerinstance is { } gm && GameObject.GetComponent<Label>() is { } label
            && gm.TakeGainForFlash() is var gain and > 0)
        {
            label.Show(gain, NumberKind.Gain);
        }
    }
}
