/*
 * Checks that the corners computed for batched particles match the unit quad moved by each
 * particle's transform. Gathered runs a small burst and collects it for a tilted camera; the test
 * then compares both forms of the same quads.
 */
using System.Numerics;
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class ParticleQuadsTests
{
    /// <summary>Spinning, growing particles of a burst, gathered for a camera turned off the axes.</summary>
    private static ParticleQuads Gathered(HeadlessHost host)
    {
        var go = new GameObject("Emitter");
        // The emitter stays inactive while it is configured, so the burst at time 0 runs with
        // these settings.
        go.SetActive(false);
        go.transform.position = new Vector3(3f, 2f, 40f);
        var p = go.AddComponent<ParticleSystem>();
        p.bursts = [new ParticleBurst(0f, 9)];
        (p.lifetimeMin, p.lifetimeMax) = (2f, 2f);
        (p.speedMin, p.speedMax) = (1f, 3f);
        (p.sizeStartMin, p.sizeStartMax) = (0.5f, 2.5f);
        p.sizeEndFactor = 3f;
        p.spinSpeed = 90f;
        go.SetActive(true);
        // Half a second is well within the lifetime of 2, so the 9 particles are still alive but
        // have moved, spun and grown.
        host.StepSeconds(0.5f);
        var quads = new ParticleQuads();
        quads.Begin(Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0.1f));
        quads.Add(p, new Material());
        return quads;
    }

    [Fact]
    public void Batched_quads_are_the_unit_quad_placed_and_turned_to_the_camera()
    {
        using var host = new HeadlessHost();
        var quads = Gathered(host);
        Assert.Equal(9, quads.Count);

        var quad = Primitives.Quad;
        for (var i = 0; i < quads.Count; i++)
        {
            // raylib's matrices take column vectors.
            var placement = Matrix4x4.Transpose(quads.Transforms[i]);
            var corners = Enumerable.Range(0, 4).Select(k => quads.Corner(i, k)).ToList();
            for (var v = 0; v < quad.vertexCount; v++)
            {
                var at = Vector3.Transform(quad.vertices[v], placement);
                // Corners are matched by position and texture coordinate together, since their
                // order may differ from the quad's vertex order.
                Assert.Contains(corners, c => Vector3.Distance(c.At, at) < 1e-4f && c.Uv == quad.uv[v]);
            }
            // In order around the quad, so its two triangles cover it rather than cross over each other.
            var turns = Enumerable.Range(0, 4).Select(k =>
            {
                var (a, b, c) = (corners[k].At, corners[(k + 1) % 4].At, corners[(k + 2) % 4].At);
                return Vector3.Cross(b - a, c - b);
            }).ToList();
            // Crossed corners would make some turns point the opposite way, giving a negative dot
            // product with the first.
            Assert.All(turns, t => Assert.True(Vector3.Dot(t, turns[0]) > 0f));
        }
    }
}
