using Breakline.Host.Models;
using Breakline.Host.Resources;

namespace Breakline.Tests.Host.Models;

/// <summary>A model read once is shared, also with a read already under way on another thread; a refused file is read again.</summary>
public sealed class ModelCacheTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("breakline-models-").FullName;

    public void Dispose() => Directory.Delete(m_root, true);

    [Fact]
    public async Task ReadsStartedTogetherGiveOneAsset()
    {
        File.Copy(Path.Combine(ResourceStore.DefaultRoot, "Engine/Env/rock_01/rock_01.glb"), Path.Combine(m_root, "rock.glb"));
        var store = new ResourceStore(m_root);
        using var start = new ManualResetEventSlim();
        var reads = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            start.Wait();
            return ModelAsset.Load(store, "rock");
        })).ToArray();
        start.Set();
        var models = await Task.WhenAll(reads);
        Assert.NotNull(models[0]);
        Assert.All(models, model => Assert.Same(models[0], model));
        Assert.Same(models[0], ModelAsset.Load(store, "rock"));
    }

    [Fact]
    public void AFileRefusedOnceIsReadAgainWhenAskedAgain()
    {
        var path = Path.Combine(m_root, "broken.glb");
        var good = File.ReadAllBytes(Path.Combine(ResourceStore.DefaultRoot, "Engine/Env/rock_01/rock_01.glb"));
        var broken = (byte[])good.Clone();
        broken[0] = 0;
        File.WriteAllBytes(path, broken);
        var written = File.GetLastWriteTimeUtc(path);
        var store = new ResourceStore(m_root);
        Assert.Null(ModelAsset.Load(store, "broken"));
        // Same length and time, so the same cache key: only a refusal that is not kept lets the repaired bytes be read.
        File.WriteAllBytes(path, good);
        File.SetLastWriteTimeUtc(path, written);
        Assert.NotNull(ModelAsset.Load(store, "broken"));
    }
}
