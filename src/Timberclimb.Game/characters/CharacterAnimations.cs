using Timberclimb.Engine.Animation;

namespace Timberclimb.Game.Characters;

/// <summary>
/// The character's animation controller: the names its code and the podium use, and the definition the content
/// puts on every character and podium figure. The swing lives on a layer of its own, so a character can cut a
/// tree while it runs, and a stun never cuts a swing short before its end event hides the sword's trail.
/// </summary>
public static class CharacterAnimations
{
    public const string IS_RUNNING = "isRunning";
    public const string IS_IDLE = "isIdle";
    public const string IS_STUNNED = "isStunned";
    public const string ATTACK = "attack";
    public const string ATTACK_SPEED = "attackSpeed";
    public const string IS_DANCING = "isDancing";
    public const string IS_SAD = "isSad";

    public const string ON_START_ATTACK = "OnStartAttack";
    public const string ON_MID_ATTACK = "OnMidAttack";
    public const string ON_END_ATTACK = "OnEndAttack";

    public const string BASE_LAYER = "Base";
    public const string ATTACK_LAYER = "Attack";

    public const string IDLE_STATE = "Idle";
    public const string RUN_STATE = "Run";
    public const string STUNNED_STATE = "Stunned";
    public const string DANCING_STATE = "Dancing";
    public const string SAD_STATE = "Sad";
    public const string NO_ATTACK_STATE = "NoAttack";
    public const string ATTACK_STATE = "Attack";

    /// <summary>Seconds of one swing at "attackSpeed" 1.</summary>
    public const float ATTACK_LENGTH = 0.6f;
    public const float ATTACK_START_TIME = 0.1f;
    public const float ATTACK_HIT_TIME = 0.35f;
    public const float ATTACK_END_TIME = 0.55f;

    private const float BLEND = 0.12f;

    /// <summary>A new, unlocked definition; controllers may share one.</summary>
    public static AnimationControllerDefinition CreateDefinition()
    {
        var definition = new AnimationControllerDefinition("Character")
            .AddBool(IS_RUNNING)
            .AddBool(IS_IDLE, true)
            .AddBool(IS_STUNNED)
            .AddTrigger(ATTACK)
            .AddFloat(ATTACK_SPEED, 1f)
            .AddBool(IS_DANCING)
            .AddBool(IS_SAD);

        AnimationLayerDefinition body = definition.AddLayer(BASE_LAYER);
        AnimationStateDefinition idle = body.AddState(IDLE_STATE, 1.6f);
        AnimationStateDefinition run = body.AddState(RUN_STATE, 0.6f);
        AnimationStateDefinition stunned = body.AddState(STUNNED_STATE, 1f);
        AnimationStateDefinition dancing = body.AddState(DANCING_STATE, 1.2f);
        AnimationStateDefinition sad = body.AddState(SAD_STATE, 2f);

        body.AddTransition(idle, run, BLEND).WhenBool(IS_RUNNING, true);
        body.AddTransition(run, idle, BLEND).WhenBool(IS_IDLE, true);
        body.AddTransition(run, idle, BLEND).WhenBool(IS_RUNNING, false);
        // A level load raises "isStunned" together with "isIdle": only a real stun, which clears "isIdle",
        // shows the stunned pose, so a freshly placed character stands idle.
        body.AddTransitionFromAnyState(stunned, 0.05f).WhenBool(IS_STUNNED, true).WhenBool(IS_IDLE, false).WhenBool(IS_RUNNING, false);
        body.AddTransition(stunned, run, BLEND).WhenBool(IS_STUNNED, false).WhenBool(IS_RUNNING, true);
        body.AddTransition(stunned, idle, BLEND).WhenBool(IS_STUNNED, false);
        body.AddTransitionFromAnyState(dancing, BLEND).WhenBool(IS_DANCING, true);
        body.AddTransitionFromAnyState(sad, BLEND).WhenBool(IS_SAD, true);

        AnimationLayerDefinition arms = definition.AddLayer(ATTACK_LAYER);
        AnimationStateDefinition rest = arms.AddState(NO_ATTACK_STATE, 1f);
        AnimationStateDefinition swing = arms.AddState(ATTACK_STATE, ATTACK_LENGTH, loop: false, speedParameter: ATTACK_SPEED)
            .AddEvent(ATTACK_START_TIME, ON_START_ATTACK)
            .AddEvent(ATTACK_HIT_TIME, ON_MID_ATTACK)
            .AddEvent(ATTACK_END_TIME, ON_END_ATTACK);
        arms.AddTransition(rest, swing, 0f).WhenTrigger(ATTACK);
        arms.AddTransition(swing, rest, 0.05f).AfterExitTime(1f);
        return definition;
    }
}
