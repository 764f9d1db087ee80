namespace Platform.Skeletal;

/// <summary>One animation playing on one track: its time, loop flag and speed.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        this.trackIndex = trackIndex;
        this.animation = animation;
        this.loop = loop;
    }

    public int trackIndex { get; }
    public Animation animation { get; }
    public bool loop { get; set; }

    /// <summary>Seconds played since the entry was set, scaled by both time scales.</summary>
    public float trackTime { get; set; }

    public float timeScale { get; set; } = 1f;

    /// <summary>Raised when this entry starts (right after it is set).</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when the entry plays through its duration (each loop for a looping entry).</summary>
    public event Action<TrackEntry>? Complete;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
}

/// <summary>Plays named animations of a skeleton's data on numbered tracks, applied in track order.</summary>
/// <remarks>Named so as not to clash with the game's own animation-name constants.</remarks>
public sealed class SkeletonAnimationState
{
    readonly List<TrackEntry?> tracks = new(4);

    public SkeletonAnimationState(SkeletonData data) => this.data = data;

    /// <summary>The data whose animations can be set; changing it clears the tracks.</summary>
    public SkeletonData data
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            field = value;
            ClearTracks();
        }
    }

    /// <summary>Speed of every track; 0 freezes the pose.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Raised when any entry starts on any track, after the entry's own handlers.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when any entry completes a pass through its duration.</summary>
    public event Action<TrackEntry>? Complete;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Replaces whatever plays on the track; null, with a warning and the pose left alone, for an unknown name.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var animation = data.FindAnimation(animationName);
        if (animation is null)
        {
            Log.Warning($"Skeleton \"{data.name}\": animation \"{animationName}\" not found");
            return null;
        }
        var entry = new TrackEntry(trackIndex, animation, loop);
        while (tracks.Count <= trackIndex) tracks.Add(null);
        tracks[trackIndex] = entry;
        entry.RaiseStart();
        Start?.Invoke(entry);
        return entry;
    }

    /// <summary>Empties every track; the skeleton keeps its last pose.</summary>
    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++) tracks[i] = null;
    }

    /// <summary>Advances every track by a frame's time.</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e is null) continue;
            var before = e.trackTime;
            e.trackTime += delta * timeScale * e.timeScale;
            var d = e.animation.duration;
            var completed = d <= 0
                ? before == 0 && e.trackTime > 0
                : e.loop ? MathF.Floor(e.trackTime / d) > MathF.Floor(before / d) : before < d && e.trackTime >= d;
            if (completed)
            {
                e.RaiseComplete();
                Complete?.Invoke(e);
            }
        }
    }

    /// <summary>Poses the skeleton from every track in order (later tracks win); bones without keys keep their pose.</summary>
    public void Apply(Skeleton skeleton)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            e?.animation.Apply(skeleton, e.trackTime, e.loop);
        }
    }
}
