namespace Platform.Video;

public sealed partial class VideoPlayer
{
    private MjpegFrameSource? _source;
    private Task<MjpegFrameSource>? _opening;
    private CancellationTokenSource? _cancel;
    private string _openingLocation = "";
    private bool _playRequested;
    private double _time;
    private int _playFrame = -1;
    private Task<(bool ok, byte[] rgba, string? error)>? _prefetch;
    private int _prefetchIndex = -1;

    /// <summary>Opens the movie in the background; the outcome arrives as <see cref="prepareCompleted"/> or <see cref="errorReceived"/>.</summary>
    public void Prepare()
    {
        if (isPrepared || _opening is not null) return;
        var where = location;
        if (where is null)
        {
            Fail("", "no clip or url is set");
            return;
        }
        lastError = null;
        _openingLocation = where;
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        if (!prepareOnCallingThread)
        {
            _opening = Task.Run(() => VideoOpener.Open(where, token), token);
            return;
        }
        try
        {
            _opening = Task.FromResult(VideoOpener.Open(where, token));
        }
        catch (Exception e)
        {
            _opening = Task.FromException<MjpegFrameSource>(e);
        }
    }

    /// <summary>Opens movies inside <see cref="Prepare"/> instead of on a worker; the outcome still arrives in the next Update.</summary>
    /// <remarks>For headless runs and tests, whose frames are stepped far faster than real time, so that a movie is
    /// always ready one frame after it was asked for. Frames decoded ahead are awaited the same way in both modes.</remarks>
    public static bool prepareOnCallingThread { get; set; }

    /// <summary>Plays from the current time; prepares first when needed. After the end of a movie that does not loop, plays it again from the start.</summary>
    public void Play()
    {
        if (isPlaying) return;
        if (!isPrepared)
        {
            _playRequested = true;
            Prepare();
            return;
        }
        if (_time >= length)
        {
            _time = 0;
            Present(0);
        }
        isPlaying = true;
        _playFrame = Time.frameCount;
        started?.Invoke(this);
        Prefetch(NextIndex((int)frame));
    }

    /// <summary>Holds the picture at the current time.</summary>
    public void Pause()
    {
        _playRequested = false;
        isPlaying = false;
    }

    /// <summary>Stops, rewinds and releases the movie; <see cref="Prepare"/> or <see cref="Play"/> opens it again.</summary>
    public void Stop() => Release();

    private void PollOpening()
    {
        var task = _opening!;
        if (!task.IsCompleted) return;
        _opening = null;
        _cancel?.Dispose();
        _cancel = null;
        if (task.IsCanceled) return;
        if (task.IsFaulted)
        {
            var e = task.Exception!.GetBaseException();
            Fail(_openingLocation, e is VideoFormatException ? e.Message : $"{e.GetType().Name}: {e.Message}");
            return;
        }
        Adopt(task.Result);
    }

    private void Adopt(MjpegFrameSource opened)
    {
        _source = opened;
        var t = opened.track;
        if (texture is null || texture.width != t.width || texture.height != t.height)
            texture = new Texture2D(t.width, t.height) { name = _clip?.name ?? Path.GetFileNameWithoutExtension(_openingLocation) };
        if (_targetRawImage is not null) _targetRawImage.texture = texture;
        _time = 0;
        frame = -1;
        if (!Present(0)) return;
        isPrepared = true;
        Log.Info($"Video: \"{_openingLocation}\" prepared, {t.width} x {t.height}, {t.sampleCount} frames at {t.frameRate:0.##} fps, {t.lengthSeconds:0.##} s, through {opened.via}");
        prepareCompleted?.Invoke(this);
        if (_playRequested && _source is not null)
        {
            _playRequested = false;
            Play();
        }
    }

    private void Advance()
    {
        // The frame in which Play was called adds no time, so the first picture is shown for its whole span.
        if (Time.frameCount == _playFrame) return;
        // A film holds its place while the application is in the background, as its sound does.
        if (Application.isPaused) return;
        var track = _source!.track;
        _time += Time.unscaledDeltaTime * playbackSpeed;
        if (_time < length)
        {
            Present(track.SampleAt(_time));
            return;
        }
        if (isLooping)
        {
            _time = length > 0 ? _time % length : 0;
            loopPointReached?.Invoke(this);
            if (isPlaying && _source is not null) Present(track.SampleAt(_time));
            return;
        }
        _time = length;
        isPlaying = false;
        if (Present(track.sampleCount - 1)) loopPointReached?.Invoke(this);
    }

    /// <summary>Puts frame i into the texture; a frame that does not decode stops the player with an error.</summary>
    private bool Present(int index)
    {
        if (_source is null) return false;
        if (index == frame) return true;
        (bool ok, byte[] rgba, string? error) result;
        if (_prefetch is not null && _prefetchIndex == index) result = _prefetch.GetAwaiter().GetResult();
        else
        {
            result = (_source.TryDecode(index, out var rgba, out var error), rgba, error);
        }
        _prefetch = null;
        _prefetchIndex = -1;
        if (!result.ok)
        {
            Fail(_openingLocation, result.error!);
            return false;
        }
        result.rgba.AsSpan().CopyTo(texture!.pixels);
        texture.Apply();
        frame = index;
        if (isPlaying) Prefetch(NextIndex(index));
        return true;
    }

    private int NextIndex(int index)
    {
        var n = _source?.track.sampleCount ?? 0;
        if (index + 1 < n) return index + 1;
        return isLooping ? 0 : -1;
    }

    // The next frame decodes on a worker while this one shows; the main thread only waits when it is late.
    private void Prefetch(int index)
    {
        if (index < 0 || _source is null || index == _prefetchIndex) return;
        var src = _source;
        _prefetchIndex = index;
        _prefetch = Task.Run(() => (src.TryDecode(index, out var rgba, out var error), rgba, error));
    }

    private void Fail(string where, string message)
    {
        Release();
        // No stale picture of an earlier movie stays on screen in place of the one that failed.
        if (_targetRawImage is not null && _targetRawImage.texture == texture) _targetRawImage.texture = null;
        texture = null;
        lastError = message;
        Log.Error(where.Length > 0 ? $"Video: cannot play \"{where}\": {message}" : $"Video: cannot play: {message}");
        errorReceived?.Invoke(this, message);
    }

    /// <summary>Drops the open movie and any pending open; a movie that opens after all is closed at once.</summary>
    private void Release()
    {
        if (_opening is { } pending)
        {
            _cancel?.Cancel();
            pending.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
            _opening = null;
            _cancel = null;
        }
        if (_prefetch is { } running && _source is { } src)
        {
            // Close only after the worker has finished reading.
            running.ContinueWith(_ => src.Dispose(), TaskScheduler.Default);
        }
        else _source?.Dispose();
        _source = null;
        _prefetch = null;
        _prefetchIndex = -1;
        _playRequested = false;
        isPrepared = false;
        isPlaying = false;
        _time = 0;
        frame = -1;
    }
}
