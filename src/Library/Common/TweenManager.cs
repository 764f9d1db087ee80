using System.Text.Json.Serialization;

namespace Orl.Common;

/// <summary>One call per common animation of a UI or scene element, on game or real time, driven by a duration
/// or by a speed, plus a few presets. Every call returns the tween library's handle.</summary>
/// <remarks>Speed forms take |to − current| / velocity as the duration (straight-line distance for vectors);
/// a speed of 0 gives an endless duration, which the tween library treats as none. The first use loads the
/// "Tween manager" asset and sets the tween library up.</remarks>
public sealed partial class TweenManager : DataAsset
{
    public const string AssetName = "Tween manager";
    private const int TweenCapacity = 500;
    private const int SequenceCapacity = 50;

    [JsonIgnore]
    public static TweenManager? instance;

    // A new run (an engine reset) sets the tween library up again.
    static TweenManager() => Engine.Resetting += () => instance = null;

    /// <summary>The loaded asset; null while it is missing, and then every access tries again and reports it again,
    /// as every settings asset does. The tween library is set up either way.</summary>
    public static TweenManager? Instance
    {
        get
        {
            if (instance is not null) return instance;
            instance = LoadSource.LoadObject<TweenManager>(AssetName);
            if (instance is null)
                Log.Error($"The \"{AssetName}\" asset is missing: create it in the application's resources (Data/{AssetName}.json).");
            Tweens.Init(recycleAllByDefault: false, useSafeMode: true, logBehaviour: TweenLogLevel.Verbose);
            Tweens.SetCapacity(TweenCapacity, SequenceCapacity);
            return instance;
        }
    }

    // Every helper passes through here, so the library is set up before the first animation.
    private static T Run<T>(T tween, bool isUsingUnscaleTime) where T : Tween
    {
        _ = Instance;
        return tween.SetUpdate(isUsingUnscaleTime);
    }

    private static float BySpeed(float distance, float velocity) => MathF.Abs(distance) / velocity;

    public static Tween TweenDelay(float delayTime, Action callback, bool isUsingUnscaleTime = false) =>
        Run(Tweens.DelayedCall(delayTime, callback), isUsingUnscaleTime);

    public static Tween TweenFloatTime(float from, float to, float duration, Action<float> onUpdate) =>
        Run(Tweens.To(from, to, duration, onUpdate), false);

    public static Tween TweenFloatVelocity(float from, float to, float velocity, Action<float> onUpdate) =>
        TweenFloatTime(from, to, BySpeed(from - to, velocity), onUpdate);

    /// <summary>The value at a fraction of the way from one number to another, shaped by a named ease; starts nothing.</summary>
    public static float TweenEasedValue(float from, float to, float lifetimePercentage, Ease ease) =>
        Easing.Lerp(from, to, lifetimePercentage, ease);

    /// <summary>The value at a fraction of the way, shaped by an authored curve over 0..1; starts nothing.</summary>
    public static float TweenEasedValue(float from, float to, float lifetimePercentage, AnimationCurve curve) =>
        from + (to - from) * curve.Evaluate(lifetimePercentage);

    /// <summary>Pauses and kills a live tween without completing it; a finished or absent one is left alone.</summary>
    public static void KillTween(Tween? tween)
    {
        if (tween is null || !tween.IsActive) return;
        tween.Pause();
        tween.Kill(complete: false);
    }

    public static void KillAllTween() => Tweens.KillAll(complete: false);
}
