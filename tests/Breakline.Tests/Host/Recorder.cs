using Breakline.Host.Scene;

namespace Breakline.Tests.Host;

/// <summary>A component that writes every host call it gets into a shared list.</summary>
public sealed class Recorder : Component
{
    public Recorder(string tag, List<string> log)
    {
        Tag = tag;
        Log = log;
    }

    public string Tag { get; }

    public List<string> Log { get; private set; }

    /// <summary>Run on every Update, after the call is written down.</summary>
    public Action<Recorder>? OnUpdate { get; set; }

    public void UseLog(List<string> log) => Log = log;

    public override void OnCreate() => Log.Add($"{Tag}.create");

    public override void OnEnable() => Log.Add($"{Tag}.enable");

    public override void OnDisable() => Log.Add($"{Tag}.disable");

    public override void Update(float deltaTime)
    {
        Log.Add($"{Tag}.update");
        OnUpdate?.Invoke(this);
    }

    public override void FixedUpdate() => Log.Add($"{Tag}.fixed");

    public override void OnDestroy() => Log.Add($"{Tag}.destroy");
}
