/*
 * Holds the progress t of one animation and turns it into the number its callback receives.
 * PlayForward and PlayBackward put t at the starting end, join the driver's matching set and
 * notify at once. The driver then calls NextPositiveValue or NextNegativeValue each step until it
 * returns true, with t exactly at the end. A looping value wraps to its start instead and so keeps
 * running until stopped.
 */
using Pelmora.Engine;

namespace Pelmora.Game.Core;

public sealed partial class Animatronic
{
    /// <summary>A number going from 0 to 1 (or back) with a speed and a curve, fed to a callback.</summary>
    public sealed class Value
    {
        public enum LerpType
        {
            Linear = 0,
            Spring = 1,
            EaseInOut = 2,
            MagicalSinus = 3,
        }

        public float t;
        public float speed;
        public LerpType lerpType;
        public Action<float>? onValueChanged;
        public bool loop;

        public Value(float speed, LerpType lerpType, Action<float>? onValueChanged)
        {
            t = 0f;
            this.speed = speed;
            this.lerpType = lerpType;
            this.onValueChanged = onValueChanged;
        }

        /// <summary>The curve's output for the current progress.</summary>
        public float Output => Evaluate(t);

        public void PlayForward(bool loop)
        {
            this.loop = loop;
            t = 0f;
            // Joins before the first callback, so a Stop made inside that callback takes the value
            // out again instead of being undone.
            JoinPositive(this);
            Notify();
        }

        public void PlayBackward(bool loop)
        {
            this.loop = loop;
            t = 1f;
            JoinNegative(this);
            Notify();
        }

        public void Stop()
        {
            loop = false;
            Unregister(this);
        }

        public bool NextPositiveValue()
        {
            var dt = Clock.DeltaTime;
            if (lerpType == LerpType.Spring)
            {
                // Each step closes a share of the remaining gap: at speed 10 and a 0.02 s frame, t
                // goes 0, 0.2, 0.36. That only creeps towards 1, hence the snap past 0.999.
                t += (1f - t) * speed * dt;
                if (t > 0.999f) t = loop ? 0f : 1f;
            }
            else
            {
                t += speed * dt;
                // A loop drops the overshoot: 0.95 plus a step of 0.1 restarts at 0, not 0.05.
                if (t >= 1f) t = loop ? 0f : 1f;
            }
            Notify();
            // Read after the callback: if that replayed the value forward, t is 0 and the value
            // does not count as finished.
            return t == 1f;
        }

        public bool NextNegativeValue()
        {
            var dt = Clock.DeltaTime;
            if (lerpType == LerpType.Spring)
            {
                t -= t * speed * dt;
                if (t < 0.001f) t = loop ? 1f : 0f;
            }
            else
            {
                t -= speed * dt;
                if (t <= 0f) t = loop ? 1f : 0f;
            }
            Notify();
            return t == 0f;
        }

        public static float EaseInOut(float x) => 0.5f - 0.5f * MathF.Cos(3.1415927f * x);

        public static float MagicalSinus(float x)
        {
            if (x <= 0f) return 0f;
            if (x >= 1f) return 1f;
            // Swings past 1 before settling: x = 0.4 gives about 1.11 and x = 0.8 about 0.98. The
            // guards above keep x = 0 out of the division.
            return MathF.Sin(-10f * x) * (0.1f / x - 0.1f) + 1f;
        }

        /// <summary>
        /// Spring falls through to plain progress because its easing is already in how t is
        /// stepped.
        /// </summary>
        private float Evaluate(float progress) => lerpType switch
        {
            LerpType.EaseInOut => EaseInOut(progress),
            LerpType.MagicalSinus => MagicalSinus(progress),
            _ => progress,
        };

        private void Notify()
        {
            if (onValueChanged == null) return;
            try
            {
                onValueChanged(Evaluate(t));
            }
            catch (Exception e)
            {
                // A failing callback must not stop the animation or the other values.
                Faults.Report("An animated value's callback", e);
            }
        }
    }
}
