using System.Globalization;
using System.Numerics;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Raylib_cs;
using Color32 = Breakline.Host.Rendering.Color32;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// Reflection probes: the sky material drawn into each face of a cube map, once per request, and cubes bound
/// to the programs' cube samplers (a black cube where none is set, so such a sampler never shares a unit
/// with a 2D one).
/// </summary>
public sealed partial class RaylibRenderer
{
    private readonly List<GpuCubeTarget> m_cubes = new();
    private uint m_blackCube;
    private int m_cubeUnits;

    // The full-screen pass's matrix per face: it takes a pixel's place (x, y) on the face to the direction the
    // cube keeps there, D = x·S + y·T + C, as the far point minus the near point of the pass's view ray (w runs
    // 1 at the near plane, 0.5 at the far one).
    private static readonly Matrix4x4[] s_faceRays = [.. Enumerable.Range(0, CubeTexture.FACE_COUNT).Select(FaceRays)];

    private static Matrix4x4 FaceRays(int face)
    {
        var (c, u, v) = CubeTexture.FaceAxes(face);
        return new(
            u.X, u.Y, u.Z, 0f,
            v.X, v.Y, v.Z, 0f,
            0f, 0f, 0f, -0.25f,
            c.X, c.Y, c.Z, 0.75f);
    }

    /// <summary>Cube textures with storage on the GPU right now.</summary>
    public int CubeTargetCount => m_cubes.Count;

    bool IRenderBackend.RenderProbe(RenderWorld world, ReflectionProbe probe)
    {
        if (probe.texture is not { } texture)
        {
            return false;
        }
        var gpu = CubeTargetFor(texture);
        if (!gpu.Ensure())
        {
            if (!gpu.Refused)
            {
                Log.Warning("Reflection probe \"" + texture.Name + "\" cannot be rendered: the driver refused its cube map");
                gpu.Refused = true;
            }
            return false;
        }
        var sky = world.Settings.Skybox;
        var program = sky == null ? null : ProgramFor(sky, world.Shaders);
        if (program == m_lit)
        {
            // A sky whose shader is not known is its background colour, as behind the cameras.
            program = null;
        }
        var size = texture.Size;
        m_viewport = new Vector2(size, size);
        Rlgl.DrawRenderBatchActive();
        for (var face = 0; face < CubeTexture.FACE_COUNT; face++)
        {
            gpu.BindFace(face);
            Rlgl.Viewport(0, 0, size, size);
            if (program == null)
            {
                var bg = probe.backgroundColor.ToColor32();
                Rlgl.ClearColor(bg.r, bg.g, bg.b, 255);
                Rlgl.ClearScreenBuffers();
                continue;
            }
            Rlgl.EnableShader(program.Id);
            ShaderProgram.SetMatrix(program.InverseViewRotationProjection, s_faceRays[face]);
            ShaderProgram.SetVector2(program.ViewportSize, m_viewport);
            program.Apply(world.Globals);
            program.Apply(sky!);
            var units = BindPassTextures(program, sky!, world.Globals, 0);
            Rlgl.ActiveTextureSlot(0);
            DrawFullScreen(depthTested: false);
            UnbindTextures(units);
            Rlgl.DisableShader();
        }
        gpu.Renders++;
        if (gpu.Renders == 1)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Reflection probe rendered at {size} px a face, sky above the horizon {FormatColor(SkyAboveHorizon(gpu))}"));
        }
        BindScreen();
        m_viewport = new Vector2(m_screenWidth, m_screenHeight);
        Rlgl.Viewport(0, 0, m_screenWidth, m_screenHeight);
        return true;
    }

    /// <summary>
    /// One face of a rendered probe read back (+X, −X, +Y, −Y, +Z, −Z), Size × Size pixels, rows bottom-up as
    /// the cube keeps them; none when the probe has no cube on the GPU. A stall: for checks, not for frames.
    /// </summary>
    public Color32[]? ReadProbeFace(ReflectionProbe probe, int face)
    {
        ArgumentNullException.ThrowIfNull(probe);
        if (probe.texture?.BackendData is not GpuCubeTarget gpu || gpu.Id == 0 || (uint)face >= CubeTexture.FACE_COUNT)
        {
            return null;
        }
        var size = gpu.Texture.Size;
        var bytes = new byte[size * size * 4];
        gpu.ReadFace(face, bytes);
        var pixels = new Color32[size * size];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(bytes[i * 4], bytes[(i * 4) + 1], bytes[(i * 4) + 2], bytes[(i * 4) + 3]);
        }
        return pixels;
    }

    // The mean colour of the four side faces above the horizon (their lower rows, looking up): what the water
    // reflects at grazing angles, logged once so a run shows the probe holds the sky.
    private static Vector3 SkyAboveHorizon(GpuCubeTarget gpu)
    {
        var size = gpu.Texture.Size;
        var bytes = new byte[size * size * 4];
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var face in (ReadOnlySpan<int>)[0, 1, 4, 5])
        {
            gpu.ReadFace(face, bytes);
            for (var i = 0; i < size * size / 2; i++)
            {
                sum += new Vector3(bytes[i * 4], bytes[(i * 4) + 1], bytes[(i * 4) + 2]);
                count++;
            }
        }
        return count == 0 ? Vector3.Zero : sum / count;
    }

    private static string FormatColor(Vector3 c) =>
        string.Create(CultureInfo.InvariantCulture, $"({c.X:0}, {c.Y:0}, {c.Z:0})");

    private GpuCubeTarget CubeTargetFor(CubeTexture texture)
    {
        if (texture.BackendData is not GpuCubeTarget gpu)
        {
            gpu = new GpuCubeTarget(texture);
            texture.BackendData = gpu;
            m_cubes.Add(gpu);
        }
        return gpu;
    }

    // The GPU id a cube sampler reads: a cube made on the CPU (uploaded when it changed), a probe's rendered
    // cube, else black.
    private uint CubeId(Texture? texture)
    {
        if (texture is not CubeTexture { IsReleased: false } cube)
        {
            return BlackCube();
        }
        if (cube.FacePixels != null)
        {
            return CubeTargetFor(cube).Upload() ? CubeTargetFor(cube).Id : BlackCube();
        }
        return cube.BackendData is GpuCubeTarget { Id: not 0, Renders: > 0 } gpu ? gpu.Id : BlackCube();
    }

    private unsafe uint BlackCube()
    {
        if (m_blackCube == 0)
        {
            var black = stackalloc byte[CubeTexture.FACE_COUNT * 4];
            for (var i = 0; i < CubeTexture.FACE_COUNT; i++)
            {
                black[i * 4] = black[(i * 4) + 1] = black[(i * 4) + 2] = 0;
                black[(i * 4) + 3] = 255;
            }
            m_blackCube = Rlgl.LoadTextureCubemap(black, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        return m_blackCube;
    }

    private int BindCube(int location, Texture? texture, int unit)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTextureCubemap(CubeId(texture));
        ShaderProgram.SetInt(location, unit);
        m_cubeUnits |= 1 << unit;
        return unit + 1;
    }

    // Cube samplers the material and the globals left unset still get a cube of their own.
    private int BindMissingCubes(ShaderProgram program, ShaderPropertyBag bag, ShaderPropertyBag? globals, int unit)
    {
        var ids = program.CubeSamplerIds;
        for (var i = 0; i < ids.Length; i++)
        {
            var id = ids[i];
            if (bag.m_textures.ContainsKey(id) || (globals != null && globals.m_textures.ContainsKey(id)))
            {
                continue;
            }
            var location = program.Location(id);
            if (location >= 0 && unit < MaxTextureUnits)
            {
                unit = BindCube(location, null, unit);
            }
        }
        return unit;
    }

    private void FreeReleasedCubes(bool all)
    {
        for (var i = m_cubes.Count - 1; i >= 0; i--)
        {
            var cube = m_cubes[i];
            if (all || cube.Texture.IsReleased)
            {
                cube.Dispose();
                cube.Texture.BackendData = null;
                m_cubes.RemoveAt(i);
            }
        }
        if (all && m_blackCube != 0)
        {
            Rlgl.UnloadTexture(m_blackCube);
            m_blackCube = 0;
        }
    }
}
