namespace Platform.Video;

/// <summary>Where a video player takes its movie from.</summary>
public enum VideoSource { VideoClip, Url }

/// <summary>Plays the frames of a movie file into a texture, a raw image or the camera's view, on the real-time clock.</summary>
/// <remarks>
/// Lifecycle: <see cref="Prepare"/> opens the file on a worker (our Motion JPEG demuxer, or ffmpeg for other
/// codecs); the main thread notices in a later Update, shows frame 0 and raises <see cref="prepareCompleted"/>,
/// or <see cref="errorReceived"/> when the file cannot be played. <see cref="Play"/> prepares first when needed.
/// While playing, time runs on unscaled time (the frame that calls Play adds none), so a game paused by time scale 0 still
/// plays its ad video; the frame due at each moment is shown and late frames are skipped. At the end
/// <see cref="loopPointReached"/> is raised; a looping player starts again, any other stops on its last frame.
/// Disabling the player stops it and releases the file, as does <see cref="Stop"/>; a failure also drops the
/// picture, so no frame of an earlier movie stays on screen. Audio tracks are ignored.
/// </remarks>
public sealed partial class VideoPlayer : Behaviour, IDrawable, ISortingRoot
{
    private VideoClip? _clip;
    private string _url = "";
    private RawImage? _targetRawImage;

    static VideoPlayer() => VideoClip.EnsureLoader();

    public VideoSource source { get; set; } = VideoSource.VideoClip;

    /// <summary>The clip played when <see cref="source"/> is VideoClip; setting it switches the source and releases the old movie.</summary>
    public VideoClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            source = VideoSource.VideoClip;
            Release();
        }
    }

    /// <summary>A file path, a file:// URL or an http(s) URL, played when <see cref="source"/> is Url; setting it releases the old movie.</summary>
    public string url
    {
        get => _url;
        set
        {
            _url = value ?? "";
            source = VideoSource.Url;
            Release();
        }
    }

    /// <summary>Starts playing when the player starts (and when it is enabled again).</summary>
    public bool playOnAwake { get; set; } = true;

    public bool isLooping { get; set; }

    /// <summary>Speed factor of the video clock; 0 holds the picture.</summary>
    public float playbackSpeed { get; set; } = 1f;

    public VideoRenderMode renderMode { get; set; } = VideoRenderMode.APIOnly;

    /// <summary>The camera whose view the camera modes cover; the main camera when none is set.</summary>
    public Camera? targetCamera { get; set; }

    /// <summary>Opacity of the picture in the camera modes, 0 to 1.</summary>
    public float targetCameraAlpha { get; set; } = 1f;

    public VideoAspectRatio aspectRatio { get; set; } = VideoAspectRatio.FitInside;

    /// <summary>A raw image that shows the frames; it gets the player's texture as soon as there is one.</summary>
    public RawImage? targetRawImage
    {
        get => _targetRawImage;
        set
        {
            _targetRawImage = value;
            if (value is not null && texture is not null) value.texture = texture;
        }
    }

    /// <summary>The picture: frame <see cref="frame"/> in the video's size; updated in place as the video plays.</summary>
    public Texture2D? texture { get; private set; }

    public bool isPrepared { get; private set; }
    public bool isPlaying { get; private set; }
    public bool isPaused => isPrepared && !isPlaying;

    /// <summary>True between <see cref="Prepare"/> and its outcome.</summary>
    public bool isPreparing => _opening is not null;

    /// <summary>Index of the frame shown, or -1 before the movie is prepared.</summary>
    public long frame { get; private set; } = -1;

    public ulong frameCount => _source is null ? 0 : (ulong)_source.track.sampleCount;

    /// <summary>Frames per second of the video track (its average).</summary>
    public float frameRate => _source?.track.frameRate ?? 0f;

    /// <summary>Length of the movie in seconds; 0 before it is prepared.</summary>
    public double length => _source?.track.lengthSeconds ?? 0;

    public int width => _source?.track.width ?? 0;
    public int height => _source?.track.height ?? 0;

    /// <summary>How the frames are obtained ("Motion JPEG", "ffmpeg (...)"), empty before prepare.</summary>
    public string decoder => _source?.via ?? "";

    /// <summary>The reason of the last failure, or null.</summary>
    public string? lastError { get; private set; }

    /// <summary>Playback position in seconds; setting it on a prepared movie shows the frame due then.</summary>
    public double time
    {
        get => _time;
        set
        {
            if (_source is null) return;
            _time = Math.Clamp(value, 0, length);
            Present(_source.track.SampleAt(_time));
        }
    }

    /// <summary>The movie is open and frame 0 is in the texture.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Playback began (or resumed).</summary>
    public event Action<VideoPlayer>? started;

    /// <summary>The end of the movie was reached: once per pass, looping or not.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>The movie cannot be prepared or a frame cannot be decoded; the message says why.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    // In front of the camera it covers every layer; otherwise it draws with the world.
    int ISortingRoot.sortingLayerValue => renderMode == VideoRenderMode.CameraNearPlane ? int.MaxValue : int.MinValue;

    int ISortingRoot.sortingOrder => renderMode switch
    {
        VideoRenderMode.CameraNearPlane => int.MaxValue,
        _ => int.MinValue,
    };

    /// <summary>What the current source points at, or null when nothing is set.</summary>
    public string? location => source == VideoSource.Url
        ? (_url.Length > 0 ? _url : null)
        : _clip?.filePath;

    protected internal override void Start()
    {
        if (playOnAwake && location is not null) Play();
    }

    protected internal override void OnEnable()
    {
        if (state == BehaviourState.Started && playOnAwake && location is not null) Play();
    }

    protected internal override void OnDisable() => ReleaseWithPicture();

    protected internal override void OnDestroy() => ReleaseWithPicture();

    /// <summary>A player switched off keeps no frame (a film's last one is a few MiB); a raw image that shows it keeps
    /// its own reference.</summary>
    private void ReleaseWithPicture()
    {
        Release();
        texture = null;
        _sprite = null;
        _spriteTexture = null;
    }

    protected internal override void Update()
    {
        if (_opening is not null) PollOpening();
        if (isPlaying) Advance();
    }
}
