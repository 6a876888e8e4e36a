using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tweening;

/// <summary>
/// A pooled tween of one value: a transform's position, scale or rotation, a rotation shake, a material colour,
/// an opacity, a UI colour or a custom float. Its start value is read when it starts, after its delay.
/// </summary>
internal sealed class ValueTween(TweenManager manager) : TweenNode(manager)
{
    private float duration;
    private Vector4 start;
    private Vector4 end;
    private Quaternion startRotation = Quaternion.Identity;
    private Quaternion endRotation = Quaternion.Identity;
    private uint shakeSeed;
    private int shakeCount;

    internal TweenProperty Property { get; private set; }

    internal Transform? Transform { get; set; }

    internal Material? Material { get; set; }

    internal string? ColorProperty { get; set; }

    internal IAlphaTarget? AlphaTarget { get; set; }

    internal IColorTarget? ColorTarget { get; set; }

    internal Func<float>? Getter { get; set; }

    internal Action<float>? Setter { get; set; }

    /// <summary>The end value as given: the change for a relative tween, the strength in degrees for a shake.</summary>
    internal Vector4 EndInput { get; set; }

    internal Quaternion EndRotationInput { get; set; } = Quaternion.Identity;

    internal bool Relative { get; set; }

    internal Ease Ease { get; set; }

    internal AnimationCurve? Curve { get; set; }

    internal int Vibrato { get; set; }

    internal float Randomness { get; set; }

    internal bool FadeOut { get; set; }

    /// <summary>Inside a sequence: reached its end (or sat out) in the sequence's current loop.</summary>
    internal bool DoneInSequence { get; set; }

    /// <summary>Reading or writing its value threw; it stops instead of failing every frame.</summary>
    internal bool Faulted { get; private set; }

    internal override float Duration => duration;

    /// <summary>Where one loop ends: a yoyo with an even number of loops comes home to its start.</summary>
    private float EndFraction => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    internal void Setup(TweenProperty property, float seconds, Ease ease)
    {
        Property = property;
        duration = seconds;
        Ease = ease;
    }

    /// <summary>For tweens that start from a given value instead of reading one.</summary>
    internal void SetStartValue(float value) => start = new Vector4(value, 0f, 0f, 0f);

    internal override void Advance(double delta)
    {
        Elapsed += delta;
        if (Started && Loops < 0)
        {
            KeepEndlessTimeSmall();
        }

        int version = Version;
        bool finished = Goto(Elapsed);
        if (Version != version)
        {
            return; // a value setter killed it
        }

        if (Faulted)
        {
            Manager.Terminate(this);
            return;
        }

        if (!Started)
        {
            return;
        }

        Manager.Invoke(UpdateCallback, this, "OnUpdate");
        if (finished && Version == version)
        {
            Finish();
        }
    }

    internal override void Complete()
    {
        if (!Alive || Finishing)
        {
            return;
        }

        int version = Version;
        if (!Started)
        {
            Begin();
        }

        if (!Faulted)
        {
            Apply(EndFraction);
        }

        if (Version != version)
        {
            return;
        }

        if (Faulted)
        {
            Manager.Terminate(this);
            return;
        }

        Finish();
    }

    internal override void Restart(bool includeDelay)
    {
        Rewind();
        Elapsed = includeDelay ? 0d : Delay;
        Paused = false;
        HeldUntilFrame = Manager.CurrentFrame;
        PlayEpoch++;
    }

    /// <summary>Puts the value back where the tween started (a sequence loop or a restart).</summary>
    internal void Rewind()
    {
        if (Started && !Faulted)
        {
            Apply(0f);
        }

        DoneInSequence = false;
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds into its own timeline (delay included) and returns true
    /// once that is past its end. The first call past the delay reads the start value.
    /// </summary>
    internal bool Goto(double time)
    {
        if (!Started)
        {
            if (time + TIME_EPSILON < Delay)
            {
                return false;
            }

            Begin();
            if (Faulted)
            {
                return false;
            }
        }

        double t = Math.Max(0d, time - Delay);
        double d = duration;
        if (Loops > 0 && t + TIME_EPSILON >= Loops * d)
        {
            Apply(EndFraction);
            return true;
        }

        double loop = Math.Floor(t / d);
        double fraction = (t - (loop * d)) / d;
        if (LoopType == LoopType.Yoyo && ((long)loop & 1L) == 1L)
        {
            fraction = 1d - fraction;
        }

        Apply((float)fraction);
        return false;
    }

    internal override string Describe()
    {
        string on = Transform != null ? $"\"{Transform.SceneObject.Name}\""
            : Material != null ? $"material \"{Material.Name}\""
            : Target?.ToString() ?? "a value";
        return $"{Property} tween on {on}";
    }

    internal override void Reset()
    {
        base.Reset();
        Transform = null;
        Material = null;
        ColorProperty = null;
        AlphaTarget = null;
        ColorTarget = null;
        Getter = null;
        Setter = null;
        Curve = null;
        EndInput = Vector4.Zero;
        EndRotationInput = Quaternion.Identity;
        Relative = false;
        Vibrato = 0;
        Randomness = 0f;
        FadeOut = false;
        DoneInSequence = false;
        Faulted = false;
        start = Vector4.Zero;
        end = Vector4.Zero;
        startRotation = Quaternion.Identity;
        endRotation = Quaternion.Identity;
    }

    private void Finish()
    {
        int version = Version, epoch = PlayEpoch;
        Finishing = true;
        Manager.Invoke(CompleteCallback, this, "OnComplete");
        Finishing = false;
        if (!Interrupted(version, epoch))
        {
            Manager.Terminate(this); // unless on-complete restarted it
        }
    }

    /// <summary>An endless tween drops whole periods, so that its clock keeps its precision over a long session.</summary>
    private void KeepEndlessTimeSmall()
    {
        double period = LoopType == LoopType.Yoyo ? 2d * duration : duration;
        double over = Elapsed - Delay;
        if (period > 0d && over >= period)
        {
            Elapsed -= Math.Floor(over / period) * period;
        }
    }

    private void Begin()
    {
        Started = true;
        if (duration <= 0f)
        {
            Loops = 1; // a tween of no length ends at once, however often it was asked to loop
        }

        try
        {
            ReadStart();
        }
        catch (Exception e)
        {
            Faulted = true;
            Manager.Report(e, this, "start value");
        }
    }

    private void ReadStart()
    {
        switch (Property)
        {
            case TweenProperty.Position: start = Widen(Transform!.Position); break;
            case TweenProperty.PositionY: start = new Vector4(Transform!.Position.Y, 0f, 0f, 0f); break;
            case TweenProperty.LocalPosition: start = Widen(Transform!.LocalPosition); break;
            case TweenProperty.LocalPositionX: start = new Vector4(Transform!.LocalPosition.X, 0f, 0f, 0f); break;
            case TweenProperty.LocalPositionY: start = new Vector4(Transform!.LocalPosition.Y, 0f, 0f, 0f); break;
            case TweenProperty.Scale: start = Widen(Transform!.LocalScale); break;
            case TweenProperty.ScaleX: start = new Vector4(Transform!.LocalScale.X, 0f, 0f, 0f); break;
            case TweenProperty.ScaleY: start = new Vector4(Transform!.LocalScale.Y, 0f, 0f, 0f); break;
            case TweenProperty.Rotation: startRotation = Transform!.Rotation; break;
            case TweenProperty.LocalRotation:
            case TweenProperty.ShakeRotation: startRotation = Transform!.LocalRotation; break;
            case TweenProperty.MaterialColor: start = Material!.GetColor(ColorProperty!).ToVector4(); break;
            case TweenProperty.Alpha: start = new Vector4(AlphaTarget!.Alpha, 0f, 0f, 0f); break;
            case TweenProperty.Color: start = ColorTarget!.Color.ToVector4(); break;
            case TweenProperty.ColorAlpha: start = new Vector4(ColorTarget!.Color.A, 0f, 0f, 0f); break;
            case TweenProperty.Float: start = new Vector4(Getter!(), 0f, 0f, 0f); break;
            case TweenProperty.FloatFrom: break; // given when the tween was made
        }

        if (Property == TweenProperty.ShakeRotation)
        {
            end = EndInput;
            shakeSeed = Manager.World.Random.NextUInt() | 1u;
            shakeCount = Math.Max(1, (int)MathF.Round(Vibrato * duration));
            return;
        }

        end = Relative ? start + EndInput : EndInput;
        endRotation = Relative ? startRotation * EndRotationInput : EndRotationInput;
    }

    private void Apply(float fraction)
    {
        float eased = Curve != null ? Curve.Evaluate(fraction) : Eases.Evaluate(Ease, fraction);
        try
        {
            Write(eased);
        }
        catch (Exception e)
        {
            Faulted = true;
            Manager.Report(e, this, "value");
        }
    }

    private void Write(float e)
    {
        switch (Property)
        {
            case TweenProperty.Position:
                Transform!.Position = Lerp3(e);
                break;
            case TweenProperty.PositionY:
                {
                    Vector3 p = Transform!.Position;
                    p.Y = Lerp1(e);
                    Transform.Position = p;
                    break;
                }

            case TweenProperty.LocalPosition:
                Transform!.LocalPosition = Lerp3(e);
                break;
            case TweenProperty.LocalPositionX:
                {
                    Vector3 p = Transform!.LocalPosition;
                    p.X = Lerp1(e);
                    Transform.LocalPosition = p;
                    break;
                }

            case TweenProperty.LocalPositionY:
                {
                    Vector3 p = Transform!.LocalPosition;
                    p.Y = Lerp1(e);
                    Transform.LocalPosition = p;
                    break;
                }

            case TweenProperty.Scale:
                Transform!.LocalScale = Lerp3(e);
                break;
            case TweenProperty.ScaleX:
                {
                    Vector3 s = Transform!.LocalScale;
                    s.X = Lerp1(e);
                    Transform.LocalScale = s;
                    break;
                }

            case TweenProperty.ScaleY:
                {
                    Vector3 s = Transform!.LocalScale;
                    s.Y = Lerp1(e);
                    Transform.LocalScale = s;
                    break;
                }

            case TweenProperty.Rotation:
                Transform!.Rotation = Quaternion.Slerp(startRotation, endRotation, e);
                break;
            case TweenProperty.LocalRotation:
                Transform!.LocalRotation = Quaternion.Slerp(startRotation, endRotation, e);
                break;
            case TweenProperty.ShakeRotation:
                Transform!.LocalRotation = startRotation * Rotations.FromEuler(ShakeOffset(e));
                break;
            case TweenProperty.MaterialColor:
                Material!.SetColor(ColorProperty!, ToColor(Lerp4(e)));
                break;
            case TweenProperty.Alpha:
                AlphaTarget!.Alpha = Lerp1(e);
                break;
            case TweenProperty.Color:
                ColorTarget!.Color = ToColor(Lerp4(e));
                break;
            case TweenProperty.ColorAlpha:
                ColorTarget!.Color = ColorTarget.Color with { A = Lerp1(e) };
                break;
            case TweenProperty.Float:
            case TweenProperty.FloatFrom:
                Setter!(Lerp1(e));
                break;
        }
    }

    // Weighted sums rather than start + (end - start) * e, so that e = 0 and e = 1 land exactly on the ends.
    private Vector4 Lerp4(float e) => (start * (1f - e)) + (end * e);

    private Vector3 Lerp3(float e)
    {
        Vector4 v = Lerp4(e);
        return new Vector3(v.X, v.Y, v.Z);
    }

    private float Lerp1(float e) => (start.X * (1f - e)) + (end.X * e);

    /// <summary>
    /// The shake's offset in Euler degrees at eased progress <paramref name="e"/>. It swings through
    /// <see cref="shakeCount"/> points, each roughly opposite the last (off by up to <see cref="Randomness"/>
    /// degrees), and comes back to no offset at the end. The points are rebuilt from a seed each frame: a handful
    /// of steps, and nothing to allocate.
    /// </summary>
    private Vector3 ShakeOffset(float e)
    {
        int segments = shakeCount + 1;
        float u = Math.Clamp(e, 0f, 1f) * segments;
        int segment = Math.Min((int)u, segments - 1);
        float f = u - segment;

        var strength = new Vector3(end.X, end.Y, end.Z);
        var axes = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        if (axes == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        uint state = shakeSeed;
        Vector3 direction = Masked(RandomDirection(ref state), axes, axes);
        Vector3 from = Vector3.Zero, to = Vector3.Zero;
        int last = Math.Min(segment, shakeCount - 1);
        for (int i = 0; i <= last; i++)
        {
            if (i > 0)
            {
                direction = NextDirection(direction, axes, ref state);
            }

            Vector3 point = direction * strength * (FadeOut ? (shakeCount - i) / (float)shakeCount : 1f);
            if (i == segment - 1)
            {
                from = point;
            }

            if (i == segment)
            {
                to = point;
            }
        }

        float s = 0.5f - (0.5f * MathF.Cos(MathF.PI * f));
        return (from * (1f - s)) + (to * s);
    }

    private Vector3 NextDirection(Vector3 previous, Vector3 axes, ref uint state)
    {
        float angle = ((NextUnit(ref state) * 2f) - 1f) * Randomness * Rotations.DEG_TO_RAD;
        Vector3 axis = Vector3.Cross(previous, RandomDirection(ref state));
        if (axis.LengthSquared() < 1e-8f)
        {
            return -previous;
        }

        Vector3 turned = Vector3.Transform(-previous, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        return Masked(turned, axes, -previous);
    }

    /// <summary>Keeps a direction to the axes that shake at all, falling back when nothing of it is left there.</summary>
    private static Vector3 Masked(Vector3 direction, Vector3 axes, Vector3 fallback)
    {
        Vector3 kept = direction * axes;
        float lengthSquared = kept.LengthSquared();
        if (lengthSquared < 1e-6f)
        {
            kept = fallback * axes;
            lengthSquared = kept.LengthSquared();
        }

        return lengthSquared < 1e-12f ? Vector3.Zero : kept / MathF.Sqrt(lengthSquared);
    }

    private static Vector3 RandomDirection(ref uint state)
    {
        for (int attempt = 0; attempt < 32; attempt++)
        {
            var p = new Vector3((NextUnit(ref state) * 2f) - 1f, (NextUnit(ref state) * 2f) - 1f, (NextUnit(ref state) * 2f) - 1f);
            float lengthSquared = p.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f)
            {
                return p / MathF.Sqrt(lengthSquared);
            }
        }

        return Vector3.UnitX;
    }

    /// <summary>A float in [0, 1) from a xorshift step: the shake's own stream, seeded from the world's source.</summary>
    private static float NextUnit(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    private static Vector4 Widen(Vector3 v) => new(v, 0f);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
