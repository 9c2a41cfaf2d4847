using Engine;
using Tern.Pools;
using Tern.Services;

/// <summary>
/// Hands a finished effect back to the object pool once it has played for <c>_duration</c> seconds
/// (scaled time, or unscaled with <c>_unscaledTime</c>). Without a pool service the effect is destroyed.
/// </summary>
public sealed class ParticleAutoDestruct : Behaviour
{
    [ContentField] private float _duration;
    [ContentField] private bool _unscaledTime;
    private float _counter;

    public float Duration => _duration;

    /// <summary>Sets the duration to the longest main duration of the particle systems on the object and below it.</summary>
    [ContentCallable]
    public void ComputeDuration()
    {
        var longest = 0f;
        foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            longest = MathF.Max(longest, system.Duration);
        _duration = longest;
    }

    protected override void Update()
    {
        _counter += _unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_counter < _duration)
            return;
        _counter = 0f;
        if (ServiceLocator.GetService<IPoolService>() is { } pool)
            pool.Despawn(SceneObject);
        else
            SceneObject.Destroy(SceneObject);
    }

    protected override void OnDisable() => _counter = 0f;
}
