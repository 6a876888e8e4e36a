/*
 * Builds a small controller that animation tests can run a character through. Create declares the
 * parameters first, then adds one layer with its states, and links them last, because each
 * transition takes the state objects themselves. Every call returns a new definition, so callers
 * share no state through it.
 */
using Timberclimb.Engine.Animation;

namespace Timberclimb.Engine.Tests.Animation;

/// <summary>A controller shaped like a character's: idle, run, a one-second swing with three events, stunned.</summary>
internal static class CharacterAnimation
{
    public static AnimationControllerDefinition Create()
    {
        var definition = new AnimationControllerDefinition("Character")
            .AddBool("isRunning")
            .AddBool("isIdle", true)
            .AddBool("isStunned")
            .AddFloat("attackSpeed", 1f)
            .AddTrigger("attack");
        AnimationLayerDefinition layer = definition.AddLayer("Base");
        AnimationStateDefinition idle = layer.AddState("Idle", 1f);
        AnimationStateDefinition run = layer.AddState("Run", 0.8f).AddEvent(0.4f, "Footstep");
        // The events are added out of time order, at 0.5, 1 and then 0, so playback has to go by
        // their times and not by insertion order.
        AnimationStateDefinition attack = layer.AddState("Attack", 1f, loop: false, speedParameter: "attackSpeed")
            .AddEvent(0.5f, "OnMidAttack")
            .AddEvent(1f, "OnEndAttack")
            .AddEvent(0f, "OnStartAttack");
        AnimationStateDefinition stunned = layer.AddState("Stunned", 1f);

        layer.AddTransition(idle, run, 0.125f).WhenBool("isRunning", true);
        layer.AddTransition(run, idle, 0.125f).WhenBool("isRunning", false);
        layer.AddTransition(idle, attack, 0f).WhenTrigger("attack");
        layer.AddTransition(run, attack, 0f).WhenTrigger("attack");
        layer.AddTransition(attack, idle, 0.125f).AfterExitTime(1f);
        layer.AddTransitionFromAnyState(stunned, 0f).WhenBool("isStunned", true);
        layer.AddTransition(stunned, idle, 0f).WhenBool("isStunned", false);
        return definition;
    }
}
