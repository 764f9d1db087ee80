namespace Platform.Video;

/// <summary>A movie file of the built-in resources ("Videos/Intro" is content/Resources/Videos/Intro.mp4), played by a <see cref="VideoPlayer"/>.</summary>
public sealed class VideoClip
{
    private static int _registered;

    public VideoClip(string filePath, string resourcePath = "")
    {
        this.filePath = filePath;
        name = resourcePath.Length > 0 ? resourcePath[(resourcePath.LastIndexOf('/') + 1)..] : Path.GetFileNameWithoutExtension(filePath);
        originalPath = resourcePath;
    }

    /// <summary>Full path of the file on disk.</summary>
    public string filePath { get; }

    /// <summary>The resource path it was loaded from, or empty.</summary>
    public string originalPath { get; }

    public string name { get; }

    /// <summary>The clip at a resource path (an .mp4 or .mov file), or null when there is none.</summary>
    public static VideoClip? Load(string resourcePath)
    {
        EnsureLoader();
        return Resources.Load<VideoClip>(resourcePath);
    }

    /// <summary>Lets <see cref="Resources.Load{T}"/> find clips; called by the player too, so either way works.</summary>
    public static void EnsureLoader()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        Resources.RegisterLoader((full, path) =>
        {
            foreach (var ext in new[] { ".mp4", ".mov" })
                if (File.Exists(full + ext)) return new VideoClip(full + ext, path);
            return null;
        }, ".mp4", ".mov");
    }
}

/// <summary>Where a video player puts its frames.</summary>
public enum VideoRenderMode
{
    /// <summary>Only into <see cref="VideoPlayer.texture"/> (and the target raw image, when one is set).</summary>
    APIOnly,

    /// <summary>Over the whole view of the target camera, in front of everything else.</summary>
    CameraNearPlane,

    /// <summary>Over the whole view of the target camera, behind the world (the player's object should be a root).</summary>
    CameraFarPlane,
}

/// <summary>How a frame is fitted to the camera's view when its shape differs.</summary>
public enum VideoAspectRatio
{
    /// <summary>Whole frame visible, bars where the shapes differ.</summary>
    FitInside,

    /// <summary>The view filled, the frame cropped.</summary>
    FitOutside,

    /// <summary>The frame stretched to the view.</summary>
    Stretch,
}
