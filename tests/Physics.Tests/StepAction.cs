using Quorva.Engine.Core;

namespace Physics.Tests;

/// <summary>Runs an action in the fixed-step hook (where the game adds its forces), every step or once.</summary>
internal sealed class StepAction(Action<StepAction> action, bool once = false) : Component
{
    private bool done;

    protected override void OnFixedStep()
    {
        if (done)
            return;
        done = once;
        action(this);
    }
}
