using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// Plays named clips of scale and opacity on its object, one at a time, on game time: the entrances and
/// exits of the centre message.
/// </summary>
public sealed class CenterTextAnimation : Component
{
    /// <summary>A pose of the clip: at <see cref="Time"/> seconds the object has this scale and opacity.</summary>
    public readonly record struct Key(float Time, float Scale, float Alpha);

    /// <summary>A named run of poses; between two poses the values ease in and out.</summary>
    public sealed class Clip
    {
        private readonly Key[] keys;

        public Clip(string name, params Key[] keys)
        {
            if (keys.Length == 0) throw new ArgumentException("A clip needs at least one pose.", nameof(keys));
            Name = name;
            this.keys = keys;
        }

        public string Name { get; }

        public float Length => keys[^1].Time;

        public void Sample(float time, out float scale, out float alpha)
        {
            var after = 0;
            while (after < keys.Length && keys[after].Time <= time) after++;
            if (after == 0 || after == keys.Length)
            {
                var pose = keys[after == 0 ? 0 : keys.Length - 1];
                scale = pose.Scale;
                alpha = pose.Alpha;
                return;
            }
            var a = keys[after - 1];
            var b = keys[after];
            var t = Animatronic.Value.EaseInOut((time - a.Time) / (b.Time - a.Time));
            scale = a.Scale + (b.Scale - a.Scale) * t;
            alpha = a.Alpha + (b.Alpha - a.Alpha) * t;
        }
    }

    /// <summary>The clips it knows (set in the scene).</summary>
    public Clip[] clips = Array.Empty<Clip>();

    /// <summary>What the builder made: the group whose opacity the clips drive.</summary>
    public sealed record Parts(CanvasGroup Group);

    private Parts? parts;

    /// <summary>The group, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private CanvasGroup? Group => parts?.Group;

    private Clip? playing;
    private float time;

    public bool IsPlaying => playing != null;

    /// <summary>Starts the named clip from its beginning, stopping any other; false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        playing = null;
        for (var c = 0; c < clips.Length && playing == null; c++)
        {
            if (clips[c].Name == clipName) playing = clips[c];
        }
        time = 0f;
        if (playing != null) Apply(playing);
        return playing != null;
    }

    public void Stop() => playing = null;

    protected override void Update()
    {
        if (playing == null) return;
        time += Clock.DeltaTime;
        Apply(playing);
        if (time >= playing.Length) playing = null;
    }

    private void Apply(Clip clip)
    {
        clip.Sample(time, out var scale, out var alpha);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (Group != null) Group.Alpha = alpha;
    }
}
