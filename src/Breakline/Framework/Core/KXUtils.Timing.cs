using System.Numerics;

namespace Breakline.Framework.Core;

public static partial class KXUtils
{
    // Live timers are held here: a timer nobody references may be collected before it fires.
    private static readonly HashSet<Timer> s_delayTimers = new();

    /// <summary>
    /// Runs the callback once after the delay, on the thread that asked (through its synchronisation
    /// context, the main thread for game code). Without a context it runs on a timer thread.
    /// </summary>
    public static void DelayCall(Action callback, float delay)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var context = SynchronizationContext.Current;
        var due = (long)MathF.Round(MathF.Max(0f, delay * 1000f), MidpointRounding.ToEven);
        Timer? timer = null;
        timer = new Timer(_ =>
        {
            lock (s_delayTimers)
            {
                s_delayTimers.Remove(timer!);
            }
            timer!.Dispose();
            if (context != null)
            {
                context.Post(_ => callback(), null);
            }
            else
            {
                callback();
            }
        });
        lock (s_delayTimers)
        {
            s_delayTimers.Add(timer);
        }
        timer.Change(due, Timeout.Infinite);
    }

    /// <summary>
    /// Per-vertex tangents (w = handedness) from positions, normals, texture coordinates and the
    /// triangle list. Triangles whose texture coordinates have no area add nothing.
    /// </summary>
    public static void TangentSolver(
        ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles, Span<Vector4> tangents)
    {
        var tan1 = new Vector3[vertices.Length];
        var tan2 = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var e1 = vertices[b] - vertices[a];
            var e2 = vertices[c] - vertices[a];
            float du1 = uv[b].X - uv[a].X, du2 = uv[c].X - uv[a].X;
            float dv1 = uv[b].Y - uv[a].Y, dv2 = uv[c].Y - uv[a].Y;
            var r = 1f / ((du1 * dv2) - (du2 * dv1));
            if (!float.IsFinite(r))
            {
                continue;
            }
            var sdir = ((dv2 * e1) - (dv1 * e2)) * r;
            var tdir = ((du1 * e2) - (du2 * e1)) * r;
            tan1[a] += sdir;
            tan1[b] += sdir;
            tan1[c] += sdir;
            tan2[a] += tdir;
            tan2[b] += tdir;
            tan2[c] += tdir;
        }
        for (var v = 0; v < vertices.Length; v++)
        {
            var n = SafeNormalize(normals[v], Vector3.UnitY);
            var tangent = tan1[v] - (n * Vector3.Dot(n, tan1[v]));
            tangent = SafeNormalize(tangent, AnyOrthogonal(n));
            var w = Vector3.Dot(Vector3.Cross(n, tangent), tan2[v]) < 0f ? -1f : 1f;
            tangents[v] = new Vector4(tangent, w);
        }
    }

    private static Vector3 SafeNormalize(Vector3 value, Vector3 fallback)
    {
        var length = value.Length();
        return length > 1e-12f && float.IsFinite(length) ? value / length : fallback;
    }

    private static Vector3 AnyOrthogonal(Vector3 n)
    {
        var axis = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(axis, n));
    }
}
