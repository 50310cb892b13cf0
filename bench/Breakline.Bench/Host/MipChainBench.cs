using BenchmarkDotNet.Attributes;
using Breakline.Host.Rendering;

namespace Breakline.Bench.Host;

/// <summary>
/// A texture's smaller levels made on the CPU as it goes up: a packaged-size texture (the water's normals) and a
/// large floor, each once per upload. Allocates nothing: the chain's buffer is the caller's.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class MipChainBench
{
    private Color32[] m_chain = [];

    [Params(128, 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_chain = new Color32[MipChain.TotalPixels(Size, Size)];
        for (var i = 0; i < Size * Size; i++)
        {
            m_chain[i] = new Color32((byte)i, (byte)(i >> 3), (byte)(i >> 7), 255);
        }
    }

    [Benchmark]
    public Color32 Fill()
    {
        MipChain.Fill(m_chain, Size, Size);
        return m_chain[^1];
    }
}
