using System.Numerics;
using Breakline.Host.Animation;
using Breakline.Host.Models;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Models;

/// <summary>
/// The rider's skin through every clip: the rings of vertices that make its limbs stay together at each joint, the
/// way a player sees them bend on the gear screens, where a gap at a knee or a hip shows at once.
/// </summary>
public sealed class RiderSkinTests
{
    private static readonly ResourceStore Resources = new(ResourceStore.DefaultRoot);

    /// <summary>How far two neighbouring rings may move apart in a pose, as a fraction of their radius.</summary>
    private const float MostSeparation = 0.25f;

    /// <summary>Rings lying on each other this closely at rest (in metres), as the ends of limbs built as separate pieces do, are neighbours even when no edge joins them.</summary>
    private const float Touching = 0.003f;

    /// <summary>A group of a vertex or two (a limb's tip, a point of a blend) is measured against the thinnest limb's radius.</summary>
    private const float ThinnestLimb = 0.015f;

    private const float SampleStep = 1f / 15f;

    public static TheoryData<string, string> Bodies => new()
    {
        { "surfer", "body_low" },
        { "surfer", "body_high" },
        { "bodyboarder", "body_low" },
        { "bodyboarder", "body_high" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void NoTwoNeighbouringRingsSeparateAtAnyJointInAnyClip(string _kind, string _body)
    {
        var asset = ModelAsset.Load(Resources, "Engine/Rider/Models/" + _kind)!;
        var root = asset.Instantiate(new SceneGraph(), null);
        var version = root.Find(_kind + "_frontside")!;
        var holder = _body.EndsWith("_low", StringComparison.Ordinal) ? "LowPoly" : "HighPoly";
        var skin = version.Find(holder + "/" + _body)!.GetComponent<SkinnedMeshRenderer>()!;
        var mesh = skin.SharedMesh!;
        var rings = Ring.Find(mesh);
        var bones = skin.Bones.ToList();
        var parents = bones.Select(b => b.Parent == null ? -1 : bones.IndexOf(b.Parent)).ToArray();
        var pairs = Ring.Neighbours(mesh, rings, Touching, parents);
        // Rings that share their bones move as one: only rings across a joint can part.
        pairs.RemoveAll(p => p.A.Bones == p.B.Bones);
        Assert.True(pairs.Count > 20, "Only " + pairs.Count + " pairs of rings meet across a joint");

        var player = version.AddComponent(new ClipPlayer { Root = version });
        var worst = (Separation: 0f, Where: "");
        var posed = new Vector3[mesh.Positions.Count];
        foreach (var clip in asset.Clips)
        {
            player.AddClip(clip, clip.Name);
            player.Stop();
            player.Play(clip.Name);
            player.Evaluate(0f);
            for (var t = 0f; ; t += SampleStep)
            {
                skin.UpdateSkin();
                Skinned(skin, posed);
                foreach (var (a, b, links, radius) in pairs)
                {
                    float separation;
                    if (links == null)
                    {
                        // A surface joins the two rings: they can only part by pulling their centres apart.
                        separation = (Vector3.Distance(Centre(a, posed), Centre(b, posed)) - Vector3.Distance(a.Centre, b.Centre)) / radius;
                    }
                    else
                    {
                        // Nothing joins them: each point of one must stay by the point of the other it touched.
                        separation = links.Max(l => Vector3.Distance(posed[l.Item1], posed[l.Item2]) - l.Item3) / radius;
                    }
                    if (separation > worst.Separation)
                    {
                        worst = (separation, clip.Name + " at " + t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s, between rings of "
                            + a.Bones + " and " + b.Bones);
                    }
                }
                if (t >= clip.Length)
                {
                    break;
                }
                player.Evaluate(SampleStep);
            }
        }
        Assert.True(worst.Separation <= MostSeparation, "Two rings part by " + worst.Separation.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " of their radius: " + worst.Where);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void EveryEdgeOfTheBodyIsSharedByTwoTrianglesSoTheSurfaceHasNoHoles(string _kind, string _body)
    {
        var asset = ModelAsset.Load(Resources, "Engine/Rider/Models/" + _kind)!;
        var mesh = asset.Meshes.First(m => m.Name == _body);
        // Copies of a point made for the texture's seams count as the point.
        var point = Ring.Points(mesh);
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                int a = point[mesh.Indices[t + k]], b = point[mesh.Indices[t + ((k + 1) % 3)]];
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        var open = edges.Where(e => e.Value != 2).Take(5).Select(e => mesh.Positions[e.Key.Item1] + "-" + mesh.Positions[e.Key.Item2] + " x" + e.Value).ToList();
        Assert.True(open.Count == 0, "Edges not shared by exactly two triangles: " + string.Join(", ", open));
    }

    private static Vector3 Centre(Ring _ring, Vector3[] _posed)
    {
        var sum = Vector3.Zero;
        foreach (var v in _ring.Vertices)
        {
            sum += _posed[v];
        }
        return sum / _ring.Vertices.Count;
    }

    private static void Skinned(SkinnedMeshRenderer _skin, Vector3[] _into)
    {
        var bytes = _skin.Mesh.PackedBytes;
        var stride = _skin.Mesh.PackedLayout.Stride;
        for (var i = 0; i < _into.Length; i++)
        {
            _into[i] = System.Runtime.InteropServices.MemoryMarshal.Read<Vector3>(bytes.Slice(i * stride, 12));
        }
    }

    /// <summary>
    /// A ring: the vertices, joined by edges, that share one set of skin weights. A limb's rings each blend its
    /// bones in their own measure near a joint; a run of rings held by one bone alone moves as one ring.
    /// </summary>
    private sealed record Ring(string Bones, int[] Joints, List<int> Vertices, Vector3 Centre, float Radius)
    {
        /// <summary>Whether the bones the two rings hang on most are one bone or the two bones of one joint.</summary>
        public bool MeetsAtAJoint(Ring _other, int[] _parents) =>
            Joints[0] == _other.Joints[0] || _parents[Joints[0]] == _other.Joints[0] || _parents[_other.Joints[0]] == Joints[0];

        /// <summary>For each vertex, the first vertex at its position: the seams' copies are one point.</summary>
        public static int[] Points(ModelMesh _mesh)
        {
            var first = new Dictionary<(int, int, int), int>();
            var point = new int[_mesh.Positions.Count];
            for (var i = 0; i < point.Length; i++)
            {
                var p = _mesh.Positions[i];
                var key = ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));
                point[i] = first.TryAdd(key, i) ? i : first[key];
            }
            return point;
        }

        private static string WeightsOf(ModelMesh _mesh, int _vertex)
        {
            var j = _mesh.Joints![_vertex];
            var w = _mesh.Weights![_vertex];
            var parts = new List<(int, float)>();
            foreach (var (joint, weight) in new[] { (j.X, w.X), (j.Y, w.Y), (j.Z, w.Z), (j.W, w.W) })
            {
                if (weight > 1e-4f)
                {
                    parts.Add((joint, MathF.Round(weight, 3)));
                }
            }
            return string.Join("+", parts.OrderBy(p => p.Item1).Select(p => p.Item1 + ":" + p.Item2.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)));
        }

        public static List<Ring> Find(ModelMesh _mesh)
        {
            var count = _mesh.Positions.Count;
            var weights = Enumerable.Range(0, count).Select(i => WeightsOf(_mesh, i)).ToArray();
            var point = Points(_mesh);
            // Union the vertices joined by an edge of the same weights, and each copy with its point.
            var parent = Enumerable.Range(0, count).ToArray();
            int Root(int _i)
            {
                while (parent[_i] != _i)
                {
                    _i = parent[_i] = parent[parent[_i]];
                }
                return _i;
            }
            void Join(int _a, int _b) => parent[Root(_a)] = Root(_b);
            for (var i = 0; i < count; i++)
            {
                if (weights[point[i]] == weights[i])
                {
                    Join(i, point[i]);
                }
            }
            for (var t = 0; t < _mesh.Indices.Count; t += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    int a = _mesh.Indices[t + k], b = _mesh.Indices[t + ((k + 1) % 3)];
                    if (weights[a] == weights[b])
                    {
                        Join(a, b);
                    }
                }
            }
            return Enumerable.Range(0, count).GroupBy(Root).Select(g =>
            {
                var vertices = g.ToList();
                var centre = vertices.Aggregate(Vector3.Zero, (s, i) => s + _mesh.Positions[i]) / vertices.Count;
                var radius = vertices.Average(i => Vector3.Distance(_mesh.Positions[i], centre));
                // The bones by weight, the heaviest first.
                var joints = weights[vertices[0]].Split('+').Select(p => p.Split(':'))
                    .OrderByDescending(p => float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))
                    .Select(p => int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                return new Ring(weights[vertices[0]], joints, vertices, centre, radius);
            }).ToList();
        }

        /// <summary>
        /// Pairs of rings that meet: joined by edges (no links: the surface holds them together), or lying within <paramref name="_touching"/>
        /// of each other at rest (each vertex of the smaller linked to the nearest of the other) when they hang on the
        /// bones of one joint: a hand resting on a thigh is no joint.
        /// </summary>
        public static List<(Ring A, Ring B, List<(int, int, float)>? Links, float Radius)> Neighbours(ModelMesh _mesh, List<Ring> _rings, float _touching, int[] _parents)
        {
            var ringOf = new int[_mesh.Positions.Count];
            for (var r = 0; r < _rings.Count; r++)
            {
                foreach (var v in _rings[r].Vertices)
                {
                    ringOf[v] = r;
                }
            }
            var joined = new HashSet<(int, int)>();
            for (var t = 0; t < _mesh.Indices.Count; t += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    int ra = ringOf[_mesh.Indices[t + k]], rb = ringOf[_mesh.Indices[t + ((k + 1) % 3)]];
                    if (ra != rb)
                    {
                        joined.Add(ra < rb ? (ra, rb) : (rb, ra));
                    }
                }
            }
            var links = new Dictionary<(int, int), List<(int, int, float)>>();
            void Link(int _a, int _b)
            {
                int ra = ringOf[_a], rb = ringOf[_b];
                if (ra == rb)
                {
                    return;
                }
                var key = ra < rb ? (ra, rb) : (rb, ra);
                if (!links.TryGetValue(key, out var list))
                {
                    links[key] = list = new List<(int, int, float)>();
                }
                list.Add((_a, _b, Vector3.Distance(_mesh.Positions[_a], _mesh.Positions[_b])));
            }
            for (var a = 0; a < _rings.Count; a++)
            {
                for (var b = a + 1; b < _rings.Count; b++)
                {
                    if (joined.Contains((a, b)) || !_rings[a].MeetsAtAJoint(_rings[b], _parents))
                    {
                        continue;
                    }
                    var (small, large) = _rings[a].Vertices.Count <= _rings[b].Vertices.Count ? (_rings[a], _rings[b]) : (_rings[b], _rings[a]);
                    foreach (var v in small.Vertices)
                    {
                        var nearest = large.Vertices.MinBy(w => Vector3.DistanceSquared(_mesh.Positions[v], _mesh.Positions[w]));
                        if (Vector3.Distance(_mesh.Positions[v], _mesh.Positions[nearest]) <= _touching)
                        {
                            Link(v, nearest);
                        }
                    }
                }
            }
            float Radius((int A, int B) _pair) => MathF.Max(ThinnestLimb, MathF.Max(_rings[_pair.A].Radius, _rings[_pair.B].Radius));
            return joined.Select(p => (_rings[p.Item1], _rings[p.Item2], (List<(int, int, float)>?)null, Radius(p)))
                .Concat(links.Select(l => (_rings[l.Key.Item1], _rings[l.Key.Item2], (List<(int, int, float)>?)l.Value, Radius(l.Key)))).ToList();
        }
    }
}
