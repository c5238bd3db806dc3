using Ironlap.Engine.Core;

namespace Ironlap.Engine.Animations;

/// <summary>
/// Plays keyframe clips on its object and its children in game time, each clip at its own speed.
/// Clips are added with <see cref="AddClip"/>; with <see cref="PlayAutomatically"/> the first one
/// starts with the object. The targets of a clip's curves are looked up once, when it is added.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> _states = new();

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Every clip's state, in the order added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in _states) if (s.Name == name) return s;
            return null;
        }
    }

    public bool IsPlaying
    {
        get
        {
            foreach (var s in _states) if (s.Enabled) return true;
            return false;
        }
    }

    public AnimationState AddClip(AnimationClip clip)
    {
        var state = new AnimationState(clip);
        state.targets = new Transform?[clip.Bindings.Count];
        for (int i = 0; i < clip.Bindings.Count; i++)
        {
            var path = clip.Bindings[i].Path;
            state.targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (state.targets[i] == null) Log.Warning($"Animation clip '{clip.Name}' on '{GameObject.Name}' animates '{path}', which is not there; that curve is skipped.");
        }
        _states.Add(state);
        return state;
    }

    /// <summary>Starts <paramref name="name"/> from its beginning and stops the others; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var found = this[name];
        if (found == null) return false;
        foreach (var s in _states) s.Enabled = false;
        found.Enabled = true;
        found.Time = 0f;
        found.Clip.Apply(found.targets, found.Clip.Sample(0f));
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states) s.Enabled = false;
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && _states.Count > 0 && !IsPlaying) Play(_states[0].Name);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            s.Time += dt * s.Speed;
            s.Clip.Apply(s.targets, s.Clip.Sample(s.Time));
            if (s.Clip.Wrap == ClipWrap.Once && (s.Time >= s.Length || s.Time <= 0f && s.Speed < 0f)) s.Enabled = false;
        }
    }
}
