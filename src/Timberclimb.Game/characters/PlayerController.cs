using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Steers the player's character with the joystick by giving its agent a destination a stride ahead, and pulls
/// the camera back as the wood stack grows so the whole stack stays in view.
/// </summary>
public sealed class PlayerController : ComponentSingleton<PlayerController>, IUpdatable
{
    /// <summary>How far from the wanted point the navigation surface may be and still take the stride.</summary>
    private const float SAMPLE_DISTANCE = 1f;

    private const float CAMERA_FOLLOW_RATE = 3f;

    /// <summary>The stick the player steers with; the autopilot puts its own in.</summary>
    public IJoystick joystick = new InputJoystick();

    public Character? character;
    public Transform? targetTransform;

    /// <summary>How far ahead of the character the steering destination lies.</summary>
    public float speed = 2f;

    public SceneObject? woodStackCameraOffsetWrapper;
    public Vector3 woodCamOffsetPos;

    public void OnUpdate()
    {
        GMgr? gm = GMgr.Instance;
        Character? player = character;
        if (gm == null || !gm.GameRunning || player == null || !player.SceneObject.ActiveInHierarchy || player.IsFinished ||
            player.agent == null || !player.agent.Enabled)
        {
            return;
        }

        PullCameraBack(player.bagpack.WoodCount());

        bool dragging = Controls.Instance is { IsDragging: true } || joystick.IsHeld;
        if (dragging)
        {
            Steer(player);
        }
    }

    /// <summary>No pull-back up to 8 pieces, 5 units back from 30 on, evenly between.</summary>
    internal static float CameraPullBack(int pieces) => Math.Clamp((pieces - 8) * -5f / 22f, -5f, 0f);

    private void PullCameraBack(int pieces)
    {
        woodCamOffsetPos = new Vector3(0f, 0f, CameraPullBack(pieces));
        if (woodStackCameraOffsetWrapper == null)
        {
            return;
        }

        Transform wrapper = woodStackCameraOffsetWrapper.Transform;
        wrapper.LocalPosition = Vector3.Lerp(wrapper.LocalPosition, woodCamOffsetPos, Math.Clamp(Clock.DeltaTime * CAMERA_FOLLOW_RATE, 0f, 1f));
    }

    /// <summary>
    /// The stick's horizontal axis is world x and its vertical axis world z, whatever the camera does. A new
    /// destination lets a stopped agent walk, except during a stun, which only its end lifts.
    /// </summary>
    private void Steer(Character player)
    {
        Vector2 stick = joystick.Direction;
        float length = stick.Length();
        Vector2 d = length > 1e-5f ? stick / length : Vector2.Zero;
        NavAgent agent = player.agent;
        Vector3 candidate = agent.Transform.Position + new Vector3(d.X * speed, 0f, d.Y * speed);
        if (!Nav.SamplePosition(candidate, out NavHit hit, SAMPLE_DISTANCE, Nav.ALL_AREAS))
        {
            return;
        }

        agent.SetDestination(hit.Position);
        if (!player.IsStunned)
        {
            agent.IsStopped = false;
        }
    }
}
