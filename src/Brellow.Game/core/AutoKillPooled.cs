using Quendry.Engine;

namespace Quendry.Core;

/// <summary>Hands a short-lived effect back to its pool <see cref="time"/> seconds after each activation.</summary>
public sealed class AutoKillPooled : Component
{
    // Sixty frames of 1/60 s add up to a hair under one second in floats.
    private const float TimeEpsilon = 1e-5f;

    public float time = 2.0f;
    public PooledObject? pooledObject;
    public float accTime;

    protected override void OnEnable() => accTime = 0f;

    protected override void Start() => pooledObject = GetComponent<PooledObject>();

    protected override void Update()
    {
        accTime += Host.Time.DeltaTime;
        if (accTime < time - TimeEpsilon) return;
        if (pooledObject?.pool is { } pool)
        {
            pool.ReturnObject(GameObject);
            return;
        }
        Host.Log.Error($"'{Name}' has no pool to go back to");
        GameObject.SetActive(false);
    }
}
